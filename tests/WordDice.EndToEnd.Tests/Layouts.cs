using System.Text.Json;

namespace WordDice.EndToEnd.Tests;

/// <summary>The running game's layout file (what <see cref="GameProcess"/> reads): objects by name, their texts, where to click them.</summary>
internal static class Layouts
{
    public static bool InScene(JsonElement layout, string scene) => layout.GetProperty("scene").GetString() == scene;

    /// <summary>The first object of that name, or null.</summary>
    public static JsonElement? Find(JsonElement layout, string name)
    {
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == name) return o;
        return null;
    }

    /// <summary>The object's text, or "" when it has none or is not there.</summary>
    public static string Text(JsonElement layout, string name) =>
        Find(layout, name) is { } o && o.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "";

    /// <summary>The middle of the object's rectangle, in window pixels.</summary>
    public static (int x, int y) Centre(JsonElement layout, string name)
    {
        var r = Find(layout, name)!.Value.GetProperty("rect");
        return ((int)(r[0].GetDouble() + r[2].GetDouble() / 2), (int)(r[1].GetDouble() + r[3].GetDouble() / 2));
    }

    /// <summary>Clicks the middle of the object in <paramref name="window"/>.</summary>
    public static void Click(string window, JsonElement layout, string name)
    {
        var (x, y) = Centre(layout, name);
        Xdo.Click(window, x, y);
    }
}
