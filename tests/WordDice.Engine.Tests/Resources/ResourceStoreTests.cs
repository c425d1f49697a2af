/*
 * Runs ResourceStore against a real temporary folder. The constructor fills it with texts, a
 * sprite sheet, a single image, a cut-off PNG and a generated WAV, then opens the store on it.
 * xUnit makes a new instance for each test, so no cached sprite or log line carries over from one
 * to the next. Resources are asked for by relative path without extension; a bad request answers
 * null or an empty list, and several tests also look for its line in the log.
 */
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Tests.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    // 2×2 RGBA PNG.
    private static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==");

    private readonly TempFolder root = new();
    private readonly MemoryLog log = new();
    private readonly NullAudioOutput audio = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        Write("Words/en.txt", "casa\nperro");
        Write("Config/settings.json", "{}");
        Write("Outside.txt", "secret");
        // An empty folder beside en.txt, so that listing Words has to mix folders and files.
        Directory.CreateDirectory(Path.Combine(root.Path, "Words/es"));
        WriteBytes("Atlas/Dice.png", TinyPng);
        // The image is 2×2. A and B fit, but Out starts at x = 1 with width 2 and so ends at 3,
        // past the right edge.
        Write("Atlas/Dice.json", """{"sprites":[{"name":"A","x":0,"y":0,"w":1,"h":1},{"name":"B","x":1,"y":1,"w":1,"h":1},{"name":"Out","x":1,"y":1,"w":2,"h":1}]}""");
        WriteBytes("Atlas/Logo.png", TinyPng);
        // Thirty bytes keep the PNG signature and the image size but no pixel data, so the file is
        // found and then fails to decode.
        WriteBytes("Atlas/Broken.png", TinyPng[..30]);
        WriteBytes("Sounds/Blip.wav", Wav(seconds: 0.25f));
        store = new ResourceStore(Path.Combine(root.Path), log, () => audio);
    }

    public void Dispose() => root.Dispose();

    private void Write(string rel, string text)
    {
        var full = Path.Combine(root.Path, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private void WriteBytes(string rel, byte[] bytes)
    {
        var full = Path.Combine(root.Path, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>A mono 16-bit WAV of silence at 8 kHz.</summary>
    private static byte[] Wav(float seconds)
    {
        // For 0.25 s this is 2000 samples of two bytes, so 4000 bytes. The cast comes before the
        // doubling, which keeps the size a whole number of samples.
        int data = (int)(8000 * seconds) * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes of the file: 44 + 4000 - 8 = 4036.
        BitConverter.GetBytes(36 + data).CopyTo(b, 4);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The format block is 16 bytes long: PCM, one channel, 8000 samples and 16000 bytes a
        // second, 2 bytes a sample, 16 bits. The casts to short matter because those fields are
        // two bytes wide.
        BitConverter.GetBytes(16).CopyTo(b, 16);
        BitConverter.GetBytes((short)1).CopyTo(b, 20);
        BitConverter.GetBytes((short)1).CopyTo(b, 22);
        BitConverter.GetBytes(8000).CopyTo(b, 24);
        BitConverter.GetBytes(16000).CopyTo(b, 28);
        BitConverter.GetBytes((short)2).CopyTo(b, 32);
        BitConverter.GetBytes((short)16).CopyTo(b, 34);
        "data"u8.CopyTo(b.AsSpan(36));
        BitConverter.GetBytes(data).CopyTo(b, 40);
        return b;
    }

    [Theory]
    [InlineData("Words/en", "casa\nperro")]
    [InlineData("Config/settings", "{}")]
    [InlineData("Words/fr", null)]
    public void TextIsFoundByPathWithoutExtension(string path, string? expected)
    {
        Assert.Equal(expected, store.LoadText(path));
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("Words/../../Outside")]
    public void PathsThatLeaveTheFolderAreRefused(string path)
    {
        Assert.Null(store.LoadText(path));
        Assert.False(store.Exists(path));
    }

    [Fact]
    public void RootedPathIsRefused()
    {
        // Outside.txt does exist at this place, so the null comes from the rooted form of the path
        // and not from a missing file. The rooted Words folder below is refused in the same way,
        // although "Words" itself can be listed.
        var outside = Path.Combine(root.Path, "Outside");
        Assert.Null(store.LoadText(outside));
        Assert.Empty(store.List(Path.Combine(root.Path, "Words")));
        Assert.Empty(store.List("../"));
    }

    [Fact]
    public void SheetGivesItsNamedSpritesAndSkipsOnesOutsideTheImage()
    {
        var sprites = store.LoadSprites("Atlas/Dice")!;
        Assert.Equal(new[] { "A", "B" }, sprites.Select(s => s.Name));
        Assert.Equal(new RectF(1, 1, 1, 1), sprites[1].Source);
        Assert.True(log.Contains("'Out'"));
        // The second request must give the very same list, not an equal one: a sheet is decoded
        // once and then shared.
        Assert.Same(sprites, store.LoadSprites("Atlas/Dice"));
    }

    [Fact]
    public void SingleImageIsOneSpriteNamedAfterItsFile()
    {
        // Logo.png has no JSON beside it, so the whole image becomes the one sprite.
        var one = Assert.Single(store.LoadSprites("Atlas/Logo")!);
        Assert.Equal("Logo", one.Name);
        var sprite = store.LoadSprite("Atlas/Logo")!;
        Assert.Equal((2, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Same(sprite, store.LoadSprite("Atlas/Logo"));
    }

    [Fact]
    public void PrefetchedPictureLoadsAsADirectOneAndBadOnesStillAnswerNull()
    {
        // The reference comes from a store of its own, so its cache cannot supply the picture that
        // the prefetch is meant to deliver.
        var direct = new ResourceStore(root.Path, new MemoryLog(), () => audio).LoadSprite("Atlas/Logo")!;
        // A good picture, an undecodable one, a missing one and a path out of the folder: none of
        // them may throw here, and the bad ones show only when they are loaded.
        foreach (var p in new[] { "Atlas/Logo", "Atlas/Broken", "Atlas/None", "../Outside" }) store.PrefetchSprite(p);
        var early = store.LoadSprite("Atlas/Logo")!;
        Assert.Equal(direct.Texture.Pixels, early.Texture.Pixels);
        Assert.Equal("Logo", early.Name);
        // Asking again for a loaded one changes nothing.
        store.PrefetchSprite("Atlas/Logo");
        Assert.Same(early, store.LoadSprite("Atlas/Logo"));
        Assert.Null(store.LoadSprite("Atlas/Broken"));
        Assert.Null(store.LoadSprite("Atlas/None"));
        Assert.True(log.Contains("Cannot decode image"));
        // "../Outside" is never loaded in this test, so a count of zero also shows that its
        // request left nothing waiting.
        Assert.Equal(0, store.Prefetch!.Pending);
    }

    [Fact]
    public void PicturesFromFilesGiveUpTheirPixelsAndReadThemAgainWhileMadeOnesKeepThem()
    {
        foreach (bool prefetched in new[] { false, true })
        {
            var fresh = new ResourceStore(root.Path, new MemoryLog(), () => audio);
            if (prefetched) fresh.PrefetchSprite("Atlas/Logo");
            var texture = fresh.LoadSprite("Atlas/Logo")!.Texture;
            // A copy taken before the drop, so the later comparison does not depend on the
            // texture's own array.
            var pixels = (byte[])texture.Pixels.Clone();
            Assert.True(texture.DropPixels());
            Assert.False(texture.HoldsPixels);
            // Reading Pixels is what loads them again, which is why HoldsPixels is checked false
            // before this line and true after it.
            Assert.Equal(pixels, texture.Pixels);
            Assert.True(texture.HoldsPixels);
        }

        // The file went away (or broke) after the drop: a clear picture of the same size, no crash.
        var gone = store.LoadSprite("Atlas/Logo")!.Texture;
        // The order matters: the pixels must be gone before the file is broken, or the read below
        // would be answered from memory. The size outlives the drop, so the answer is 2 × 2 × 4 =
        // 16 zero bytes.
        gone.DropPixels();
        File.WriteAllBytes(Path.Combine(root.Path, "Atlas/Logo.png"), TinyPng[..30]);
        Assert.Equal(new byte[2 * 2 * 4], gone.Pixels);

        // A texture made from bytes has no file to read again, so DropPixels must refuse and
        // answer false.
        var made = new Texture(1, 1, new byte[] { 1, 2, 3, 4 });
        Assert.False(made.DropPixels());
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, made.Pixels);
    }

    [Fact]
    public void MissingOrBrokenImageAnswersNullAndLogs()
    {
        Assert.Null(store.LoadSprite("Atlas/None"));
        Assert.Null(store.LoadSprite("Atlas/Broken"));
        Assert.Null(store.LoadSprites("Atlas/Broken"));
        Assert.True(log.Contains("Cannot decode image"));
    }

    [Fact]
    public void ClipLoadsThroughTheOutputAndAMissingOneLogs()
    {
        var clip = store.LoadClip("Sounds/Blip")!;
        Assert.Equal("Blip", clip.Name);
        // 4000 bytes of data at 16000 bytes a second give 0.25 s, compared to three decimals.
        Assert.Equal(0.25f, clip.Length, 3);
        Assert.Null(store.LoadClip("Sounds/None"));
        Assert.True(log.Contains("No audio clip at Sounds/None"));
    }

    [Fact]
    public void ListGivesFoldersAndFilesWithoutExtensionsSorted()
    {
        Assert.Equal(new[] { "en", "es" }, store.List("Words"));
        // Dice.png and Dice.json share one name without extension and must give one entry.
        Assert.Equal(new[] { "Broken", "Dice", "Logo" }, store.List("Atlas"));
        Assert.Empty(store.List("Nowhere"));
    }
}
