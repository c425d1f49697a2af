using WordDice.SoundGen.Effects;
using WordDice.SoundGen.Music;
using WordDice.SoundGen.Stickers;

namespace WordDice.SoundGen;

/// <summary>
/// Every clip the generator writes. The effects are listed in the order of the game's sound identifiers
/// and the sticker sounds in clip-index order, so the files read like the tables that load them.
/// </summary>
public static class ClipCatalog
{
    // Music sits a little under the effects' −1 dBFS: lossy encoding can overshoot the source peak.
    private const double MusicPeak = -1.5;
    private const double EffectPeak = -1.0;

    // The little handling sounds are short transients that sound louder than their peak suggests; steady
    // tones (start blip, "nope", whistle) are set lower still so their loudness matches the rest.
    private const double QuietPeak = -4.0;

    public static IReadOnlyList<ClipDefinition> All { get; } = new ClipDefinition[]
    {
        new("Sounds/Music/menu", ClipKind.Music, MusicPeak, MenuTrack.Render),
        new("Sounds/Music/game", ClipKind.Music, MusicPeak, GameTrack.Render),

        new("Sounds/Effects/button_click", ClipKind.Effect, QuietPeak, InterfaceSounds.ButtonClick),
        new("Sounds/Effects/dice_roll", ClipKind.Effect, EffectPeak, DiceRoll.Render),
        new("Sounds/Effects/drag_letter", ClipKind.Effect, QuietPeak, InterfaceSounds.DragLetter),
        new("Sounds/Effects/place_letter", ClipKind.Effect, QuietPeak, InterfaceSounds.PlaceLetter),
        new("Sounds/Effects/start_word", ClipKind.Effect, -7.0, WordSounds.StartWord),
        new("Sounds/Effects/finish_word", ClipKind.Effect, QuietPeak, WordSounds.FinishWord),
        new("Sounds/Effects/valid_word", ClipKind.Effect, EffectPeak, WordSounds.ValidWord),
        new("Sounds/Effects/invalid_word", ClipKind.Effect, -6.0, WordSounds.InvalidWord),
        new("Sounds/Effects/result_fanfare", ClipKind.Effect, EffectPeak, ResultFanfare.Render),

        new("Sounds/Stickers/0", ClipKind.Effect, EffectPeak, StickerSounds.Pop),
        new("Sounds/Stickers/1", ClipKind.Effect, EffectPeak, StickerSounds.Bubbles),
        new("Sounds/Stickers/2", ClipKind.Effect, EffectPeak, StickerSounds.Boing),
        new("Sounds/Stickers/3", ClipKind.Effect, EffectPeak, StickerSounds.Sparkle),
        new("Sounds/Stickers/4", ClipKind.Effect, EffectPeak, StickerSounds.GiggleChirp),
        new("Sounds/Stickers/5", ClipKind.Effect, EffectPeak, StickerSounds.Tada),
        new("Sounds/Stickers/6", ClipKind.Effect, -6.0, StickerSounds.Whistle),
    };
}
