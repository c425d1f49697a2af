namespace WordDice.Stickers;

/// <summary>The position in a layer seed of each layer's variant digit.</summary>
public enum LAYER
{
    head = 0,
    face = 1,
    accessory = 2,
}
