namespace WordDice.Game;

/// <summary>
/// Every scene's name, in one table: the builders register under these and every changer loads by
/// them, so a layer never reaches up to another's builder for a name.
/// </summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string Game = "New_InGame";
    public const string Daily = "Daily_InGame";
    public const string AudioDemo = "AudioDemo";
    public const string StickerDemo = "StickerDemo";
    public const string PlatformLogin = "PlatformLogin";
    public const string StickerDevTools = "StickerDevTools";
    public const string Message = "Message";
}
