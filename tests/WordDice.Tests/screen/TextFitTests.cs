/*
 * Loads the game screen in a chosen language and measures its laid-out texts instead of comparing
 * pictures. InLanguage builds a rig from a settings store, the tests open the help, options and
 * word list panels through it, and TextOf and LaidOutSize read what the layout made of each text.
 * Language 0 is English and 1 is Spanish.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>The game screen's texts in both languages: one size for the help rows, one line for pill labels and titles.</summary>
public class TextFitTests
{
    private static GameRig InLanguage(int language)
    {
        // The language goes into the store before the rig is built, so the screen opens in it.
        var store = new MemorySettingsStore();
        store.SetInt("language", language);
        return new GameRig(store);
    }

    private static Text TextOf(ScreenObject o) => o.GetComponent<Text>()!;

    private static float LaidOutSize(Text t)
    {
        // Lines is read for its effect: it makes the text lay itself out, so the size returned
        // below belongs to the current wording.
        _ = t.Lines;
        return t.RenderedFontSize;
    }

    [Theory]
    [InlineData(0, "SUN")]
    [InlineData(1, "SOL")]
    public void TheHelpRowsShareOneSizeAndTheExampleIsAWordOfTheLanguage(int language, string example)
    {
        var rig = InLanguage(language);
        rig.Press(Key.H);
        rig.Step(2);
        var help = rig.Find("HowToPlay");
        var sizes = new List<float>();
        foreach (var row in new[] { "StepRoll", "StepPlace", "StepWord", "StepPoints", "StepNZ" })
            sizes.Add(LaidOutSize(TextOf(help.Find(row)!.Find("Text")!)));
        // Each size is compared with the first row's, so a single row that shrank to fit its text
        // fails.
        Assert.All(sizes, s => Assert.Equal(sizes[0], s));

        var demo = help.Find("StepWord")!.Find("Demo")!;
        string shown = "";
        for (int i = 0; i < 3; i++) shown += TextOf(demo.Find("Square" + i)!.Find("Letter")!).text;
        Assert.Equal(example, shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PillLabelsAndDialogTitlesStayOnOneLineClearOfTheCloseControl(int language)
    {
        var rig = InLanguage(language);
        rig.Click("OptionsButton");
        Assert.True(rig.Shown("OptionsPanel"));
        foreach (var name in new[] { "MenuButton", "RestartButton", "SaveAndExitButton" })
            Assert.Single(TextOf(rig.Find("OptionsPanel").Find(name)!.Find("Label")!).Lines);

        // The panel is hidden directly, and a frame passes before the next button beneath it is
        // clicked.
        rig.Find("OptionsPanel").SetActive(false);
        rig.Step();
        rig.Click("WordListButton");
        Assert.True(rig.Shown("WordListPanel"));
        var card = rig.Find("WordListPanel").Find("Card")!;
        var title = card.Find("Title")!;
        Assert.Single(TextOf(title).Lines);
        var close = card.Find("CloseButton")!.Rect.WorldRect;
        Assert.True(title.Rect.WorldRect.X + title.Rect.WorldRect.W < close.X, "the title reaches the close control");
    }
}
