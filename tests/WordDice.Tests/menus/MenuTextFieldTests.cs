using WordDice.Engine.Input;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The menu's text fields paste from the clipboard, and one too long for the field is cut with a word why.</summary>
public class MenuTextFieldTests
{
    private static void Chord(MenuRig rig, Key modifier, Key key)
    {
        rig.Host.Input.FeedKeyDown(modifier);
        rig.Host.Input.FeedKeyDown(key);
        rig.Step();
        rig.Host.Input.FeedKeyUp(key);
        rig.Host.Input.FeedKeyUp(modifier);
        rig.Step();
    }

    [Theory]
    [InlineData("OptionsButton>ProfileButton", "ProfileNameField", 24, 0, 540, 960, "Pasted text cut to 24 characters")]
    [InlineData("StickersButton", "WalletAddressInput", 64, 0, 540, 960, "Pasted text cut to 64 characters")]
    [InlineData("StickersButton", "WalletAddressInput", 64, 1, 960, 540, "Texto pegado recortado a 64 caracteres")]
    [InlineData("ChallengeButton", "ChallengeCodeInput", 32, 0, 960, 540, "Pasted text cut to 32 characters")]
    public void ALongPasteIsCutToTheFieldAndTheFieldSaysSo(string opener, string fieldName, int limit, int language, int width, int height, string notice)
    {
        var rig = new MenuRig(s => s.SetInt("language", language), width: width, height: height);
        var clipboard = new MemoryClipboard { Text = "0x" + new string('a', 40) + new string('b', 60) };
        rig.Host.Clipboard = clipboard;
        foreach (var button in opener.Split('>')) rig.Click(button);
        rig.Click(fieldName);
        var field = rig.Find(fieldName).GetComponent<TextInput>()!;
        Assert.True(field.isFocused);

        Chord(rig, Key.LeftControl, Key.V);
        Assert.Equal(clipboard.Text[..limit], field.text);
        var bubble = rig.Find(fieldName + "/CutNotice");
        Assert.True(bubble.ActiveInHierarchy);
        Assert.Equal(notice, bubble.GetComponentInChildren<Text>()!.text);
        // The bubble is on screen, whole.
        rig.Step();
        var canvas = rig.Host.Ui.Canvas!;
        var r = bubble.Rect.WorldRect;
        var size = new System.Numerics.Vector2(width, height) / canvas.scaleFactor;
        Assert.True(r.X >= -canvas.Offset.X / canvas.scaleFactor && r.Bottom <= size.Y && r.Right <= size.X, r + " in " + size);

        // Select all and copy: what the field holds goes back to the clipboard.
        Chord(rig, Key.LeftControl, Key.A);
        Chord(rig, Key.RightControl, Key.C);
        Assert.Equal(field.text, clipboard.Text);
    }
}
