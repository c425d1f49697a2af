namespace TheZarvelGaming.SDK.Core.DataTypes;

/// <summary>The record of one downloaded pack: its name and the paths of its images.</summary>
public class StickerPack
{
    public string name = "";
    public List<string> imagePaths = new();
}
