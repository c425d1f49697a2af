using WordDice.Engine.Resources;
using WordDice.Engine.Storage;

namespace WordDice.Engine.Core;

/// <summary>What a host is made of. Everything has a headless default, so a test needs none of it.</summary>
public sealed class GameHostOptions
{
    public ISettingsStore? Settings;
    public ILog? Log;
    public IRandomSource? Random;
    public IClock? Clock;
    public string? ResourcesRoot;
    /// <summary>Pictures the application started decoding before the host existed.</summary>
    public Resources.ImagePrefetch? ImagePrefetch;
    public string? DataDir;
    public Audio.IAudioOutput? AudioOutput;
    public Ui.ITextMeasurer? TextMeasurer;
    public bool DevMode;
    public IReadOnlyDictionary<string, string>? Config;
}
