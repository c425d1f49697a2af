using WordDice.Engine.Audio;
using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>Where the clips of <see cref="Songs"/> and <see cref="Sounds"/> live, in value order.</summary>
public static class SoundLibrary
{
    public static readonly string[] SongPaths = { "Sounds/Music/menu", "Sounds/Music/game" };

    public static readonly string[] EffectPaths =
    {
        "Sounds/Effects/button_click", "Sounds/Effects/dice_roll", "Sounds/Effects/drag_letter",
        "Sounds/Effects/place_letter", "Sounds/Effects/start_word", "Sounds/Effects/finish_word",
        "Sounds/Effects/valid_word", "Sounds/Effects/invalid_word", "Sounds/Effects/result_fanfare",
    };

    public static AudioClip[] Songs(GameHost host) => Load(host, SongPaths);
    public static AudioClip[] Effects(GameHost host) => Load(host, EffectPaths);

    /// <summary>
    /// The clips at the paths; a missing file is logged by the resource store and its entry stays
    /// empty, which the audio player skips.
    /// </summary>
    public static AudioClip[] Load(GameHost host, string[] paths)
    {
        var clips = new AudioClip[paths.Length];
        for (int i = 0; i < paths.Length; i++) clips[i] = host.Resources.LoadClip(paths[i])!;
        return clips;
    }
}
