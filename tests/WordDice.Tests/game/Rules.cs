using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;

namespace WordDice.Tests.Game;

/// <summary>Builds rules objects on small fixtures and drives selections the way the board squares do.</summary>
internal static class Rules
{
    public static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>A rules object whose English dictionary holds exactly the given words.</summary>
    public static Controller WithWords(params string[] words) =>
        WithWords(new MemoryLog(), words);

    public static Controller WithWords(MemoryLog log, params string[] words) =>
        new(new MemorySettingsStore(),
            new FakeTextResources().With("Words/en", string.Join("\n", words) + "\n"),
            new GameRandom(1), log);

    public static Controller Real(int language, IRandomSource? random = null, MemoryLog? log = null)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LoadWords.LANGUAGE_KEY, language);
        return new Controller(settings, new FolderTextResources(ResourceRoot), random ?? new GameRandom(1), log ?? new MemoryLog());
    }

    /// <summary>Writes the text along a direction, starting at (x, y).</summary>
    public static void Write(Controller c, int x, int y, int dx, int dy, string text)
    {
        for (int k = 0; k < text.Length; k++)
            c.AssingLetterToBoard(x + k * dx, y + k * dy, text[k]);
    }

    public static void Select(Controller c, int sx, int sy, int fx, int fy)
    {
        c.gameBoard.startingCoordinatesDrag = new Vector2(sx, sy);
        c.gameBoard.finalCoordinatesDrag = new Vector2(fx, fy);
    }

    /// <summary>The checks a board square makes on release, in its order.</summary>
    public static UnvalidType Validate(Controller c, int sx, int sy, int fx, int fy)
    {
        Select(c, sx, sy, fx, fy);
        var o = c.GetOrientation();
        if (o == WordOrientation.None) return UnvalidType.Orientation;
        if (!c.GetLength(o)) return UnvalidType.Length;
        return c.WordFormation(o);
    }
}
