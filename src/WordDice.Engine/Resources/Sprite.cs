using WordDice.Engine.Core;

namespace WordDice.Engine.Resources;

/// <summary>A named region of a texture.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The region in texture pixels.</summary>
    public RectF Source { get; }

    public Sprite(string name, Texture texture, RectF? source = null)
    {
        Name = name;
        Texture = texture;
        Source = source ?? new RectF(0, 0, texture.Width, texture.Height);
    }

    public float Aspect => Source.H == 0 ? 1 : Source.W / Source.H;
    public override string ToString() => Name;
}
