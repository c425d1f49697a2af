using System.Diagnostics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Screen;
using Xunit;
using static WordDice.Testing.KeyPresses;

namespace WordDice.Tests.Scenes;

/// <summary>A test that needs espeak-ng on the PATH; left out, saying why, where it is not installed.</summary>
public sealed class EspeakFactAttribute : FactAttribute
{
    public EspeakFactAttribute()
    {
        if (SpeechTests.Espeak == null)
            Skip = "espeak-ng is not installed, so the test that has the game speak into a wave file is left out (apt-get install espeak-ng)";
    }
}

/// <summary>
/// Speech in the real scenes on the headless host, a fake speaker in place of the engine: the options'
/// SpeakToggle (only where there is an engine), the focused control's label, the rolled letters, the
/// board cursor's square and letter, a found word and its points; nothing at all while it is off.
/// </summary>
[Collection(WholeScenes.Name)]
public class SpeechTests
{
    [Fact]
    public void TheMenuSwitchTurnsSpeechOnAndOffAndTheFocusedControlIsSaidMeanwhile()
    {
        var speaker = new FakeSpeaker();
        var rig = new MenuRig(beforeStart: h => h.Speaker = speaker);
        rig.Click("OptionsButton");
        rig.StepSeconds(0.5f);
        // Off until switched on: walking the card says nothing.
        TabTo(rig.Host, "SpeakToggle");
        Assert.Empty(speaker.Said);

        Press(rig.Host, Key.Enter);
        rig.Step(2);
        Assert.Equal(1, rig.Store.GetInt("Speak"));
        Assert.True(rig.Find("SpeakToggle").Find("Checkmark")!.ActiveSelf);
        Assert.Equal(("Read aloud, on", "en"), speaker.Said[^1]);

        TabTo(rig.Host, "ReducedMotionToggle");
        Assert.Equal("Less motion, off", speaker.Last);
        TabTo(rig.Host, "UiScaleSlider");
        Assert.Equal("Text size, 100 %", speaker.Last);
        Press(rig.Host, Key.Right);
        rig.Step(2);
        Assert.Equal("Text size, 125 %", speaker.Last);
        TabTo(rig.Host, "EffectsSwitch");
        Assert.Equal("Sound effects, off", speaker.Last);
        TabTo(rig.Host, "OptionsCloseButton");
        Assert.Equal("Close", speaker.Last);

        // Off again: the switch's own change is not said, nor anything after it.
        TabTo(rig.Host, "SpeakToggle");
        int before = speaker.Said.Count;
        Press(rig.Host, Key.Enter);
        rig.Step(2);
        Assert.Equal(0, rig.Store.GetInt("Speak"));
        TabTo(rig.Host, "ReducedMotionToggle");
        TabTo(rig.Host, "OptionsCloseButton");
        Assert.Equal(before, speaker.Said.Count);
    }

    [Fact]
    public void WithoutASpeechEngineTheSwitchIsNotBuiltInEitherCardAndAStoredOnSaysNothing()
    {
        var menu = new MenuRig(s => s.SetInt("Speak", 1));
        menu.Click("OptionsButton");
        menu.StepSeconds(0.5f);
        Assert.True(menu.Find("ReducedMotionToggle").ActiveInHierarchy);
        Assert.Null(menu.Host.Find("SpeakToggle"));
        Assert.Null(menu.Host.Find("SpeakRow"));

        var store = new MemorySettingsStore();
        store.SetInt("Speak", 1);
        var game = new GameRig(store);
        game.Click("OptionsButton");
        game.Step(3);
        Assert.True(game.Shown("ReducedMotionToggle"));
        Assert.Null(game.Host.Find("SpeakToggle"));
        Assert.False(WordDice.Menus.Speech.IsOn(game.Host));

        // With an engine both cards have it, under the less-motion switch.
        var speaking = new GameRig(beforeStart: h => h.Speaker = new FakeSpeaker());
        speaking.Click("OptionsButton");
        speaking.Step(3);
        Assert.True(speaking.Shown("SpeakToggle"));
        Assert.True(speaking.Find("SpeakToggle").Rect.WorldRect.Y > speaking.Find("ReducedMotionToggle").Rect.WorldRect.Bottom);
    }

    private static BoardCursor Cursor(GameRig rig) => rig.Find("Board").GetComponent<BoardCursor>()!;

    /// <summary>A turn and a word with the keys and the pointer; what the speaker was given.</summary>
    private static List<string> Play(bool speechOn, string language = "en")
    {
        var speaker = new FakeSpeaker();
        var store = GameRig.SavedLetters("TENS", 0, 0, 1, 0);
        if (speechOn) store.SetInt("Speak", 1);
        if (language == "es") store.SetInt("language", 1);
        var rig = new GameRig(store, beforeStart: h => h.Speaker = speaker);
        rig.Roll(0, 4);
        rig.Select(0, 0, 2, 0);
        rig.Select(0, 0, 3, 0);
        TabTo(rig.Host, "Board");
        rig.Press(Key.Right);
        rig.Press(Key.Down);
        rig.Press(Key.V);
        Assert.True(rig.Square(1, 1).isOccupied);
        Assert.Equal((1, 1), (Cursor(rig).X, Cursor(rig).Y));
        Assert.All(speaker.Said, s => Assert.Equal(language, s.Language));
        return speaker.Texts;
    }

    [Fact]
    public void TheRollTheCursorAndAFoundWordAreSaidInTheGamesLanguageAndNothingWhileOff()
    {
        var said = Play(speechOn: true);
        string[] expected =
        {
            "Rolled A and T", "ten, 1 point", "tens, 2 points",
            // An icon button by the name the text table gives it, on the way to the board.
            "Word list", "Options",
            "Row 1, column 1: T", "Row 1, column 2: E", "Row 2, column 2: empty", "Row 2, column 2: A",
        };
        // Between these the focus ring says the controls Tab passes over.
        int at = 0;
        foreach (var s in said)
            if (at < expected.Length && s == expected[at]) at++;
        Assert.True(at == expected.Length, "missing \"" + (at < expected.Length ? expected[at] : "") + "\" in:\n" + string.Join("\n", said));

        var spanish = Play(speechOn: true, language: "es");
        Assert.Contains("Salen A y T", spanish);
        Assert.Contains("ten, 1 punto", spanish);
        Assert.Contains("Fila 2, columna 2: vacía", spanish);

        Assert.Empty(Play(speechOn: false));
    }

    [Fact]
    public void AWildFaceIsSaidByName()
    {
        var speaker = new FakeSpeaker();
        var store = new MemorySettingsStore();
        store.SetInt("Speak", 1);
        var rig = new GameRig(store, beforeStart: h => h.Speaker = speaker);
        rig.Roll(5, 1);
        Assert.Equal("Rolled wild and N", speaker.Last);
    }

    /// <summary>espeak-ng on the PATH, or null.</summary>
    internal static string? Espeak =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "espeak-ng")).FirstOrDefault(File.Exists);

    [EspeakFact]
    public void TheRealEspeakSaysTheRollIntoAWaveFile()
    {
        var file = Path.Combine(Path.GetTempPath(), "speak-" + Guid.NewGuid().ToString("N") + ".wav");
        // The desktop's espeak-ng speaker, told to write the sound to a file in place of the sound card.
        using var espeak = new ProcessSpeaker(Espeak!, ["-w", file], languageOption: "-v");
        try
        {
            var store = new MemorySettingsStore();
            store.SetInt("Speak", 1);
            var rig = new GameRig(store, beforeStart: h => h.Speaker = espeak);
            rig.Roll(0, 4);
            var w = Stopwatch.StartNew();
            while (espeak.Speaking && w.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
            Assert.False(espeak.Speaking, "espeak-ng did not finish within 10 s");
            Assert.True(File.Exists(file), "no wave file");
            var bytes = File.ReadAllBytes(file);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // "Rolled A and T" is about a second of 22 kHz speech, far more than a header's 44 bytes.
            Assert.True(bytes.Length > 10_000, bytes.Length + " bytes");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
