namespace WordDice.Engine.Audio;

/// <summary>A loaded sound; the output's own data sits in <see cref="Handle"/>.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float Length { get; }
    /// <summary>Long clips (music) stream instead of sitting in memory.</summary>
    public bool Streamed { get; }
    public object? Handle { get; }

    public AudioClip(string name, float length, bool streamed, object? handle)
    {
        Name = name;
        Length = length;
        Streamed = streamed;
        Handle = handle;
    }

    public override string ToString() => Name;
}
