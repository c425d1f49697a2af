namespace WordDice.AssetGen.Stickers;

/// <summary>
/// The shared 512×512 layer canvas. Every body keeps its crown and face zone at these spots so any head,
/// face and accessory of a pack lands in the right place on any of its bodies.
/// </summary>
public static class StickerCanvas
{
    public const int Size = 512;
    public const float CenterX = 256f;

    /// <summary>Top of every body at the centre line; heads and hats sit on it.</summary>
    public const float CrownY = 150f;

    /// <summary>Height where ears and hat brims meet the body.</summary>
    public const float EarY = 192f;

    public const float EyeY = 282f;
    public const float EyeDx = 52f;
    public const float MouthY = 334f;
    public const float CheekDx = 94f;
    public const float CheekY = 322f;

    /// <summary>Where collars, scarves and bow ties go.</summary>
    public const float NeckY = 384f;

    /// <summary>Height of the paws / wing tips that hold things.</summary>
    public const float HandY = 392f;
}
