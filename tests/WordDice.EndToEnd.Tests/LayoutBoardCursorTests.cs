using System.Text.Json;
using WordDice.App;
using WordDice.Engine.Input;
using WordDice.Testing;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The layout file shows the board's cursor on its square while the board has the focus, and only then.</summary>
public sealed class LayoutBoardCursorTests
{
    private static JsonElement? Object(GameRig rig, string name)
    {
        var s = new LayoutSnapshot();
        s.Capture(rig.Host);
        foreach (var o in JsonDocument.Parse(s.ToJson(1)).RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == name) return o.Clone();
        return null;
    }

    private static float[] Rect(JsonElement o)
    {
        var r = new float[4];
        int i = 0;
        foreach (var v in o.GetProperty("rect").EnumerateArray()) r[i++] = v.GetSingle();
        return r;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheCursorCoversItsSquareWhileTheBoardIsFocused(int width, int height)
    {
        var rig = new GameRig(width: width, height: height);
        Assert.Null(Object(rig, "BoardCursor"));
        for (int i = 0; i < 30 && rig.Host.Focus.Focused?.Name != "Board"; i++) rig.Press(Key.Tab);
        Assert.True(Object(rig, "Board")!.Value.GetProperty("focused").GetBoolean());
        rig.Press(Key.Right);
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal(Rect(Object(rig, "Square_1_2")!.Value), Rect(Object(rig, "BoardCursor")!.Value));
        // Tab on: the cursor goes with the focus.
        rig.Press(Key.Tab);
        Assert.Null(Object(rig, "BoardCursor"));
    }
}
