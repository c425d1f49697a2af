/*
 * Checks word selection on the game screen, from the drag across the letters to the score, marker
 * band, points badge, word list and saved highlights. Most tests start from a saved board made by
 * GameRig.SavedLetters, so no dice are needed, and then drag with Select or feed the pointer frame
 * by frame when the state in mid-drag matters. Markers and Covers turn the drawn bands into
 * questions about squares, and LitSquares does the same for the highlight. An accepted word
 * reaches the list only after the points have been shown, so tests that read the list first let
 * pointsSeconds pass.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Screen;
using Xunit;

namespace WordDice.Tests.Screen;

public class WordTests
{
    /// <summary>The markers placed so far (the copies under the spawner, not its templates).</summary>
    internal static List<ScreenObject> Markers(GameRig rig)
    {
        var list = new List<ScreenObject>();
        // The templates sit under the same parent as the placed copies, so they are left out by
        // name.
        foreach (var c in rig.Find("wordSelectionSystem").Children) if (c.Name != "Templates") list.Add(c);
        return list;
    }

    /// <summary>
    /// True when the marker's band covers the centre of the square: inside the turned band picture
    /// (a capsule along its length), or read off the drawn picture of a flat diagonal band.
    /// </summary>
    internal static bool Covers(ScreenObject marker, int x, int y)
    {
        var r = marker.Rect;
        var size = r.SizeDelta;
        // Into the band's own frame: from its pivot, turned back by its rotation.
        var d = BoardGeometry.SquareCenter(x, y) - r.AnchoredPosition;
        // Turning by the negative angle undoes the marker's rotation. For a band turned by 90
        // degrees, an offset of (0, 100) becomes (100, 0), a point along its length. Adding pivot
        // times size then measures from the rectangle's corner instead of its pivot.
        float a = -r.Rotation * MathF.PI / 180f;
        var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)) + r.Pivot * size;
        // Points outside the rectangle end here, which also keeps the pixel indexes further down
        // from going negative.
        if (local.X < 0 || local.Y < 0 || local.X > size.X || local.Y > size.Y) return false;
        var image = marker.GetComponent<Image>()!;
        var sprite = image.sprite;
        // Without a picture the whole rectangle counts as the band.
        if (sprite == null) return true;
        if (image.sliceBorder != Vector4.Zero)
        {
            // A band as long as its rect, as thick as it is high, with round ends.
            float half = size.Y * 0.5f;
            // The nearest point on the centre line between the two round ends. In a band of 300 by
            // 60, half is 30 and along stays within 30 to 270: the point (10, 30) is 20 away and
            // inside, while the corner (0, 0) is about 42 away and outside. Clamp throws if its
            // limits cross, so the band must be at least as long as it is thick.
            float along = Math.Clamp(local.X, half, size.X - half);
            return Vector2.Distance(local, new Vector2(along, half)) <= half;
        }
        // A point exactly on the far edge would give an index equal to the width, so it is held to
        // the last pixel.
        int px = Math.Min(sprite.Texture.Width - 1, (int)(local.X / size.X * sprite.Texture.Width));
        int py = Math.Min(sprite.Texture.Height - 1, (int)(local.Y / size.Y * sprite.Texture.Height));
        // Pixels take four bytes each, with the opacity in the fourth. Only nearly solid ones
        // count, so the clear corners around a diagonal band and its soft edges do not.
        return sprite.Texture.Pixels[(py * sprite.Texture.Width + px) * 4 + 3] > 200;
    }

    /// <summary>True when a canvas point lies in the marker's rectangle turned about its pivot, as it is drawn.</summary>
    internal static bool HoldsOnScreen(ScreenObject marker, Vector2 point)
    {
        var r = marker.Rect;
        // The point is in canvas coordinates, so dividing by the world scale brings the offset
        // into the rectangle's own units before it is turned back as in Covers. The picture is not
        // consulted: clear corners count as held.
        var d = (point - r.WorldPivot) / r.WorldScale;
        float a = -r.Rotation * MathF.PI / 180f;
        var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)) + r.Pivot * r.SizeDelta;
        return local.X >= 0 && local.Y >= 0 && local.X <= r.SizeDelta.X && local.Y <= r.SizeDelta.Y;
    }

    /// <summary>
    /// Each case gives the starting square, the step from letter to letter and the direction
    /// expected. The starts are chosen so that three letters stay on the board: (1, 4) with step
    /// (1, -1) runs through (2, 3) to (3, 2).
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 0, WordOrientation.Horizontal)]
    [InlineData(4, 2, -1, 0, WordOrientation.IHorizontal)]
    [InlineData(2, 1, 0, 1, WordOrientation.Vertical)]
    [InlineData(2, 5, 0, -1, WordOrientation.IVertical)]
    [InlineData(1, 4, 1, -1, WordOrientation.DiagonalUp)]
    [InlineData(1, 1, 1, 1, WordOrientation.DiagonalDown)]
    [InlineData(4, 4, -1, -1, WordOrientation.IDiagonalUp)]
    [InlineData(4, 1, -1, 1, WordOrientation.IDiagonalDown)]
    public void AWordInEachDirectionScoresAndItsMarkerCoversExactlyItsSquares(int x, int y, int dx, int dy, WordOrientation expected)
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", x, y, dx, dy));
        // Three letters span two steps, hence the factor of 2 for the last square.
        rig.Select(x, y, x + 2 * dx, y + 2 * dy);

        Assert.Equal(expected, rig.View.GetOrientation());
        Assert.Equal(1, rig.View.controller.currentScore);
        Assert.Equal("1", rig.Text("ScoreText"));
        var marker = Assert.Single(Markers(rig));
        for (int k = 0; k < 3; k++) Assert.True(Covers(marker, x + k * dx, y + k * dy), "square " + k + " uncovered");
        // Not the squares beyond either end of the run, nor those beside it.
        Assert.False(Covers(marker, x - dx, y - dy) && InBoard(x - dx, y - dy));
        // The square after the run is three steps from its start. Squares off the board are
        // exempt, since the band may reach past the edge there.
        Assert.False(Covers(marker, x + 3 * dx, y + 3 * dy) && InBoard(x + 3 * dx, y + 3 * dy));
        // For a diagonal run this is a square that touches the line only at a corner; a band drawn
        // too thick would spill into it.
        if (dx != 0 && dy != 0) Assert.False(Covers(marker, x + dx, y));

        // The anchor is the run's end with the larger x (for vertical runs the lower end), in board coordinates.
        var saved = rig.View.savedGameState;
        Assert.Equal(expected, Assert.Single(saved.highlightOrientations));
        Assert.Equal(3, Assert.Single(saved.highlightLengths));
        // Runs dragged in opposite directions share one anchor. Dragging from (1, 2) or from (3,
        // 2) along the same row gives (3, 2). The rising diagonal from (1, 4) ends at (3, 2),
        // which is its anchor, while one dragged leftwards from (4, 1) is anchored at its start.
        int ax = Math.Max(x, x + 2 * dx), ay = dx == 0 ? Math.Max(y, y + 2 * dy) : (dx > 0 ? y + 2 * dy : y);
        Assert.Equal(BoardGeometry.SquareCenter(ax, ay), Assert.Single(saved.highlightPositions));
        // A found word is play, not news: it writes no log line.
        Assert.Empty(rig.Log.Lines.FindAll(l => l.Contains("SELECTION", StringComparison.Ordinal)));
    }

    [Fact]
    public void MarkerSpawnerPlacesNothingForBadLengthsOrNoDirection()
    {
        var rig = new GameRig();
        var spawner = rig.Find("wordSelectionSystem").GetComponent<wordSelectionSystem>()!;
        // The spawner is called directly with lengths on either side of the 3 to 6 letters that a
        // word can have here.
        spawner.SelectionSpawn(Vector2.Zero, WordOrientation.Horizontal, 2);
        spawner.SelectionSpawn(Vector2.Zero, WordOrientation.Horizontal, 7);
        spawner.SelectionSpawn(Vector2.Zero, WordOrientation.None, 4);
        Assert.Empty(Markers(rig));
        spawner.SelectionSpawn(Vector2.Zero, WordOrientation.Vertical, 4);
        spawner.SelectionSpawn(Vector2.Zero, WordOrientation.IVertical, 4);
        // Both vertical directions use the same template, so the direction of the drag leaves no
        // trace in the marker's name.
        Assert.All(Markers(rig), m => Assert.Equal("VerticalMarker4", m.Name));
    }

    [Theory]
    [InlineData(3, "TEN", 1)]
    [InlineData(4, "TENS", 2)]
    [InlineData(5, "TENSE", 5)]
    [InlineData(6, "TENSES", 10)]
    public void AcceptedWordsShowTheirPointsInTheColourOfTheirLength(int length, string word, int points)
    {
        var rig = new GameRig(GameRig.SavedLetters(word, 0, 0, 1, 0));
        // The queue may already hold the welcome sticker, so its length is taken before the word
        // is marked.
        int queued = rig.View.stickerManager!.stickerQueue.Count;
        rig.Select(0, 0, length - 1, 0);
        Assert.True(rig.Shown("PointsPanel"));
        Assert.Equal("+" + points, rig.Text("PointsText"));
        var expected = Color.FromHex(length switch { 3 => "#1F8F7A", 4 => "#FFF00D", 5 => "#E06A28", _ => "#7A0A24" });
        Assert.Equal(expected, rig.Find("PointsText").GetComponent<Text>()!.color);
        Assert.Equal("points", rig.Find("PointsPanel").GetComponent<Engine.Animation.Animator>()!.CurrentStateName);

        var queue = rig.View.stickerManager!.stickerQueue;
        // Six letters earn a sticker, which joins the end of the queue. Shorter words must not
        // lengthen it, though it may have become shorter meanwhile.
        if (length == 6)
        {
            var last = queue[^1];
            Assert.Equal(("quillet", 8, "Base"), (last.StickerPack, last.StickerIndex, last.Seed));
        }
        else Assert.True(queue.Count <= queued);

        // The word reaches the list once the points have been shown, and the badge goes.
        Assert.Empty(rig.View.listofWords.Children);
        // The badge and the list entry hang on the same delay: once it has passed, the badge is
        // gone and the word is listed.
        rig.Seconds(rig.View.pointsSeconds);
        Assert.False(rig.Shown("PointsPanel"));
        var entry = Assert.Single(rig.View.listofWords.Children);
        Assert.Equal(word, entry.Find("Word")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheScreenQueuesTheWelcomeStickerWhenItOpens()
    {
        var rig = new GameRig();
        var first = rig.View.stickerManager!.stickerQueue[0];
        Assert.Equal(("mossbell", 0, "Base"), (first.StickerPack, first.StickerIndex, first.Seed));
    }

    /// <summary>
    /// TEN runs down column 0 and ATT down column 1. From (0, 0) to (1, 2) is neither straight nor
    /// diagonal, (0, 0) to (0, 1) has two letters, and a drag within one square has one. ATT has a
    /// good direction and length, so it gets as far as the dictionary and fails there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 2, "UnvalidOrientation")]
    [InlineData(0, 0, 0, 1, "UnvalidLength")]
    [InlineData(0, 0, 0, 0, "UnvalidLength")]
    [InlineData(1, 0, 1, 2, "UnvalidWordDictionary")]
    public void ARejectedSelectionShowsItsPanelUntilTheTimeRunsOut(int sx, int sy, int fx, int fy, string panel)
    {
        var store = GameRig.SavedLetters("TEN", 0, 0, 0, 1);
        // Passing the store adds the second word to the same saved board.
        GameRig.SavedLetters("ATT", 1, 0, 0, 1, store);
        var rig = new GameRig(store);
        if (sx == fx && sy == fy)
        {
            // Out and back within the square: a drag that ends where it began.
            var p = rig.WindowPoint(rig.Square(sx, sy).gameObject);
            rig.Drag(p, p + new Vector2(30, 0));
        }
        else rig.Select(sx, sy, fx, fy);
        Assert.True(rig.Shown(panel));
        Assert.Equal(0, rig.View.controller.currentScore);
        rig.Seconds(rig.View.unvalidWordScreenSeconds);
        Assert.False(rig.Shown(panel));
    }

    [Fact]
    public void AWordAlreadyFoundOnTheSameSquaresIsRejectedAndATapDismissesThePanel()
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 0, 0, 1, 0));
        rig.Select(0, 0, 2, 0);
        // The repeat covers the same squares in the same direction, so the word is valid but
        // already counted, and the score stays at 1.
        rig.Select(0, 0, 2, 0);
        Assert.True(rig.Shown("UnvalidWordExists"));
        Assert.Equal(1, rig.View.controller.currentScore);
        // The tap comes well before the panel's own time is up, and away from the board, so it
        // cannot start a new selection.
        rig.Host.Input.FeedPointerMove(new Vector2(20, 20));
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        rig.Host.Input.FeedPointerButton(false);
        rig.Step();
        Assert.False(rig.Shown("UnvalidWordExists"));
        // The selection ended on this square; its routine must have stopped with the tap and not
        // run on after the panel has gone.
        Assert.False(rig.Square(2, 0).routineRunning);
    }

    [Fact]
    public void ASelectionReleasedOnAnEmptySquareOrOffTheBoardOnlyClearsTheSelection()
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 0, 0, 1, 0));
        rig.Select(0, 0, 4, 4);
        // The second drag starts on a letter and lets go beyond the board, where no square
        // receives the release.
        rig.Drag(rig.WindowPoint(rig.Square(0, 0).gameObject), new Vector2(5, 950));
        Assert.False(rig.View.isDragging);
        Assert.Equal(0f, rig.Square(0, 0).background.alpha);
        Assert.Null(rig.View.firstDragCell);
        // Neither attempt counts as a rejected word: no marker is left and none of the rejection
        // panels opens.
        Assert.Empty(Markers(rig));
        foreach (var name in new[] { "UnvalidOrientation", "UnvalidLength", "UnvalidWordExists", "UnvalidWordDictionary" })
            Assert.False(rig.Shown(name));

        // One that begins on an empty square does nothing at all.
        rig.Select(5, 5, 0, 0);
        Assert.False(rig.View.isDragging);
        Assert.Empty(Markers(rig));
    }

    [Fact]
    public void SquaresUnderADragLightOnlyForWhatTheyCouldTake()
    {
        var rig = new GameRig(GameRig.SavedLetters("TE", 0, 0, 1, 0));
        rig.Roll(1, 4);
        var from = rig.WindowPoint(rig.Find("VowelTile"));
        rig.Host.Input.FeedPointerMove(from);
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        // A short move first, so the drag is under way before the pointer reaches a square.
        rig.Host.Input.FeedPointerMove(from + new Vector2(0, -20));
        rig.Step();
        rig.Host.Input.FeedPointerMove(rig.WindowPoint(rig.Square(3, 3).gameObject));
        rig.Step();
        // The empty square lights because it could take the letter. Moving on to (1, 0), which
        // holds the E, must put out the first light without lighting the second.
        Assert.Equal(1f, rig.Square(3, 3).background.alpha);
        rig.Host.Input.FeedPointerMove(rig.WindowPoint(rig.Square(1, 0).gameObject));
        rig.Step();
        Assert.Equal(0f, rig.Square(3, 3).background.alpha);
        Assert.Equal(0f, rig.Square(1, 0).background.alpha);
        rig.Host.Input.FeedPointerButton(false);
        rig.Step(2);
    }

    [Fact]
    public void TheTutorialHandFollowsPlacementsUntilTheFirstWordSelection()
    {
        var rig = new GameRig();
        Assert.False(rig.View.firstDrag);
        rig.Roll(1, 4);
        rig.DragTile(vowel: true, 0, 0);
        Assert.True(rig.Shown("HandDrag"));
        rig.DragTile(vowel: false, 1, 0);
        rig.Select(0, 0, 1, 0);
        Assert.False(rig.Shown("HandDrag"));
        // The flag turns on with the first drag across letters, not with the first tile placed,
        // which is why the hand was still showing after the vowel landed. It is stored at once as
        // 1.
        Assert.True(rig.View.firstDrag);
        Assert.Equal(1, rig.Store.GetInt("firstDrag"));

        // Reopening reads the flag back from the store, so the next placement does not bring the
        // hand out again.
        rig.Reopen();
        Assert.True(rig.View.firstDrag);
        rig.Roll(0, 0);
        rig.DragTile(vowel: true, 2, 0);
        Assert.False(rig.Shown("HandDrag"));
    }

    [Theory]
    [InlineData(1, "N", true)]
    [InlineData(4, "T", false)]
    public void PlacingOrRestoringAnNOrAZSpinsTheLetter(int consonantFace, string letter, bool spins)
    {
        var rig = new GameRig();
        rig.Roll(1, consonantFace);
        rig.DragTile(vowel: false, 3, 3);
        var text = rig.Square(3, 3).text;
        Assert.Equal(letter, text.text);
        var anim = text.gameObject.GetComponent<Engine.Animation.Animator>()!;
        // Comparing the two truth values makes the T case a check too: its letter must not be
        // spinning.
        Assert.Equal(spins, anim.CurrentStateName == "Spin");

        // A single letter needs no direction, so its step is (0, 0). Here the letter comes from
        // the saved game and not from a drop, and it must spin all the same.
        var restored = new GameRig(GameRig.SavedLetters("Z", 2, 2, 0, 0));
        var spin = restored.Square(2, 2).text.gameObject.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal("Spin", spin.CurrentStateName);
    }

    [Fact]
    public void AWordAcceptedThroughItsNZVariantIsListedAsRecordedLiveAndRestored()
    {
        // The dictionary knows LUZ but not LUN: the run L U N is accepted as LUZ.
        var rig = new GameRig(GameRig.SavedLetters("LUN", 0, 0, 1, 0), words: new[] { "luz", "ten" });
        rig.Select(0, 0, 2, 0);
        // The letters as they lie on the board and the word they were accepted as are kept apart:
        // lastWord holds the first, the word list the second. The player's list must show the
        // accepted one.
        Assert.Equal("LUN", rig.View.controller.lastWord);
        Assert.Equal("LUZ", rig.View.controller.WordList[0][^1].word);
        rig.Seconds(rig.View.pointsSeconds);
        Assert.Equal("LUZ", Assert.Single(rig.View.listofWords.Children).Find("Word")!.GetComponent<Text>()!.text);

        // After reopening, the entry is rebuilt from the saved game and must not fall back to the
        // letters on the board.
        rig.Reopen();
        Assert.Equal("LUZ", Assert.Single(rig.View.listofWords.Children).Find("Word")!.GetComponent<Text>()!.text);
    }

    /// <summary>Notes the order of what is drawn: sprites and texts.</summary>
    private sealed class DrawOrder : IRenderer
    {
        /// <summary>
        /// Textures and strings share one list, so a smaller index means drawn earlier, whichever
        /// kind it is. Shapes and clips are ignored.
        /// </summary>
        public readonly List<object> Drawn = new();
        /// <summary>
        /// A made-up width of half the font size per character keeps layout working without a font:
        /// "TEN" at size 20 measures 30 by 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius) { }
        public void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawSprite(Engine.Resources.Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin) => Drawn.Add(sprite.Texture);
        public void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin) => Drawn.Add(text);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void TheLettersOfAFoundWordAreDrawnAboveItsBand()
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 1, 2, 1, 0));
        rig.Select(1, 2, 3, 2);
        rig.Seconds(rig.View.pointsSeconds);
        var band = Assert.Single(Markers(rig)).GetComponent<Image>()!.sprite;
        Assert.NotNull(band);

        var order = new DrawOrder();
        rig.Host.Render(order);
        // The band's first drawing is compared with each letter's last. A letter that was not
        // drawn gives -1 and fails as well.
        int bandAt = order.Drawn.IndexOf(band!.Texture);
        Assert.True(bandAt >= 0, "the band was not drawn");
        foreach (var letter in new[] { "T", "E", "N" })
            Assert.True(order.Drawn.LastIndexOf(letter) > bandAt, letter + " is drawn under the band");
    }

    /// <summary>
    /// The board is 6 by 6, with indexes from 0 to 5.
    /// </summary>
    private static bool InBoard(int x, int y) => x >= 0 && y >= 0 && x < 6 && y < 6;

    [Theory]
    [InlineData(0, 0, 3, 0, "0,0 1,0 2,0 3,0")]
    [InlineData(5, 5, 2, 2, "5,5 4,4 3,3 2,2")]
    [InlineData(1, 4, 1, 1, "1,4 1,3 1,2 1,1")]
    [InlineData(0, 0, 2, 1, "0,0 2,1")]          // no direction: only the two ends
    public void WhileAWordIsDraggedEverySquareOfTheRunIsLit(int sx, int sy, int fx, int fy, string lit)
    {
        // A full board gives every square a letter, so the run is not broken by an empty one.
        var rig = new GameRig(GameRig.FullBoard());
        var from = rig.WindowPoint(rig.Square(sx, sy).gameObject);
        rig.Host.Input.FeedPointerMove(from);
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        var to = rig.WindowPoint(rig.Square(fx, fy).gameObject);
        // The pointer moves in eighths of the way with a frame after each, and the button stays
        // down so that the lit run can be read before the release.
        for (int i = 1; i <= 8; i++)
        {
            rig.Host.Input.FeedPointerMove(System.Numerics.Vector2.Lerp(from, to, i / 8f));
            rig.Step();
        }

        Assert.Equal(lit, LitSquares(rig, lit));

        // Back on the first square: the run shrinks to it.
        rig.Host.Input.FeedPointerMove(from);
        rig.Step();
        // Only the starting square may remain lit; squares from the longer run must go dark again.
        Assert.Equal(sx + "," + sy, LitSquares(rig, sx + "," + sy));
        rig.Host.Input.FeedPointerButton(false);
        rig.Step(2);
        Assert.Equal("", LitSquares(rig, ""));
    }

    // The lit squares, in the order of the expected text first, so a mismatch reads plainly.
    private static string LitSquares(GameRig rig, string expectedOrder)
    {
        var order = new List<string>(expectedOrder.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var lit = new List<string>();
        // The whole board is scanned, so a square lit by mistake shows up in the result as well as
        // a missing one.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
                if (rig.Square(x, y).background.alpha > 0.5f) lit.Add(x + "," + y);
        // The scan goes row by row, so the run "5,5 4,4 3,3 2,2" is found backwards and sorted
        // into the expected order here.
        lit.Sort((a, b) => Rank(order, a).CompareTo(Rank(order, b)));
        return string.Join(" ", lit);
    }

    private static int Rank(List<string> order, string s)
    {
        int i = order.IndexOf(s);
        // A square that was not expected sorts behind all the expected ones.
        return i < 0 ? int.MaxValue : i;
    }

    [Theory]
    [InlineData(0, "The dictionary could not be loaded, so no word can be accepted.")]
    [InlineData(1, "No se pudo cargar el diccionario, así que no se puede aceptar ninguna palabra.")]
    public void WithoutAWordListThePlayerIsToldTheDictionaryCouldNotBeLoaded(int language, string text)
    {
        // The rig ships an empty English list and no Spanish one: an empty and a missing list.
        var store = GameRig.SavedLetters("TEN", 0, 0, 1, 0);
        store.SetInt("language", language);
        var rig = new GameRig(store, words: Array.Empty<string>());
        Assert.True(rig.Shown("DictionaryNotice"));
        Assert.Equal(text, rig.Find("DictionaryNotice").GetComponentInChildren<WordDice.Engine.Ui.Text>()!.text);
        // The wait outlasts the notice shown on opening, so the one seen after the selection is
        // new.
        rig.Seconds(6.5f);
        Assert.False(rig.Shown("DictionaryNotice"));

        // TEN has a good direction and length, but with no word list it cannot be judged. The
        // notice therefore returns in place of the panel that would call the word unknown.
        rig.Select(0, 0, 2, 0);
        Assert.True(rig.Shown("DictionaryNotice"));
        Assert.False(rig.Shown("UnvalidWordDictionary"));
    }
}
