namespace WordDice.Stickers;

/// <summary>A server sticker description that cannot be read; no stickers are taken from it.</summary>
public sealed class StickerDataFormatException : FormatException
{
    /// <summary>The position of the offending element, or -1 when the description is not a list.</summary>
    public int ElementIndex { get; }

    public StickerDataFormatException(string message, int elementIndex = -1) : base(message) => ElementIndex = elementIndex;
}
