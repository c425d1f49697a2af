using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Engine.Tests.Ui;

/// <summary>
/// The GIF player on real GIFs (made with ImageMagick, kept inline), timed by the host's fixed frame
/// step: each frame for its own delay, a 0 delay at the minimum, and a second GIF that does not
/// replace the first.
/// </summary>
public sealed class GifPlayerTests
{
    // convert -size 8x6 -delay 10 xc:red -delay 50 xc:lime -delay 0 xc:blue -loop 0 three.gif
    private const string ThreeFrames = "R0lGODlhCAAGAPAAAP8AAAAAACH5BAAKAAAAIf8LTkVUU0NBUEUyLjADAQAAACwAAAAACAAGAAACBoSPqct9BQAh+QQAMgAAACwAAAAACAAGAIAA/wAAAAACBoSPqct9BQAh+QQAAAAAACwAAAAACAAGAIAAAP8AAAACBoSPqct9BQA7";
    // convert -size 8x6 xc:yellow -delay 20 xc:navy -loop 0 two.gif (the first frame has no delay)
    private const string TwoFrames = "R0lGODlhCAAGAPAAAP//AAAAACH5BAAAAAAAIf8LTkVUU0NBUEUyLjADAQAAACwAAAAACAAGAAACBoSPqct9BQAh+QQAFAAAACwAAAAACAAGAIAAAIAAAAACBoSPqct9BQA7";

    private static readonly byte[] Red = { 255, 0, 0 }, Lime = { 0, 255, 0 }, Blue = { 0, 0, 255 }, Yellow = { 255, 255, 0 };

    private static (TestHost, GifPlayer, Image) Player()
    {
        GifPlayer player = null!;
        Image image = null!;
        var t = TestHost.With(scene =>
        {
            var canvas = TestHost.AddCanvas(scene);
            var o = TestHost.AddBox(canvas, "Picture", 0, 0, 200, 150);
            image = o.GetComponent<Image>()!;
            player = o.AddComponent(new GifPlayer());
        });
        t.Step();
        return (t, player, image);
    }

    /// <summary>Steps until the worker's decode has been taken (or clearly failed).</summary>
    private static void Decoded(TestHost t, GifPlayer player)
    {
        WaitUntil(() => !player.IsDecoding, () => t.Step(), 60);
        Assert.False(player.IsDecoding, "the GIF did not decode in time");
    }

    private static byte[] Shown(Image image) => image.sprite!.Texture.Pixels[..3];

    [Fact]
    public void Frames_loop_each_for_its_own_delay_and_a_zero_delay_gets_the_minimum()
    {
        var (t, player, image) = Player();
        player.SetBytes(Convert.FromBase64String(ThreeFrames));
        Assert.True(player.Load());
        Decoded(t, player);

        Assert.Equal(new[] { 100, 500, GifPlayer.MinDelayMs }, player.Delays);
        // Frames of 15.625 ms: frame 0 until 100 ms, frame 1 until 600, frame 2 until 700, then frame 0.
        var expected = new (int step, int frame, byte[] rgb)[]
        {
            (0, 0, Red), (6, 0, Red), (7, 1, Lime), (38, 1, Lime), (39, 2, Blue), (44, 2, Blue), (45, 0, Red), (52, 1, Lime),
        };
        int stepped = 0;
        foreach (var (step, frame, rgb) in expected)
        {
            t.Step(step - stepped);
            stepped = step;
            Assert.Equal(frame, player.CurrentFrame);
            // Each frame has its own pixels (the decoder reuses one buffer for all of them).
            Assert.Equal(rgb, Shown(image));
        }
    }

    [Fact]
    public void A_second_gif_keeps_the_first_playing_until_cleared()
    {
        var (t, player, image) = Player();
        player.SetBytes(Convert.FromBase64String(ThreeFrames));
        player.Load();
        Decoded(t, player);

        player.SetBytes(Convert.FromBase64String(TwoFrames));
        Assert.False(player.Load());
        t.Step(8);
        Assert.Equal(3, player.FrameCount);
        Assert.Equal(Lime, Shown(image));

        player.Clear();
        Assert.True(player.Load());
        Decoded(t, player);
        Assert.Equal(2, player.FrameCount);
        Assert.Equal(new[] { GifPlayer.MinDelayMs, 200 }, player.Delays);
        Assert.Equal(Yellow, Shown(image));
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        return new TheoryData<string, byte[], string>
        {
            { "not a GIF", "<html>404 Not Found</html>"u8.ToArray(), "not an image" },
            { "a header and noise", [.. "GIF89a"u8.ToArray(), .. Enumerable.Range(0, 200).Select(i => (byte)i)], "" },
            // The three-frame GIF with its size changed to 10000×10000 (400 MB a frame): refused before decoding.
            { "a huge canvas", [.. Convert.FromBase64String(ThreeFrames)[..6], 0x10, 0x27, 0x10, 0x27, .. Convert.FromBase64String(ThreeFrames)[10..]], "out of range" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_gif_logs_a_line_and_leaves_the_picture_as_it_was(string what, byte[] bytes, string reason)
    {
        var (t, player, image) = Player();
        player.SetBytes(bytes, what);
        player.Load();
        Decoded(t, player);
        t.Step(10);

        Assert.Equal(0, player.FrameCount);
        Assert.Null(image.sprite);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // It can still play a good GIF afterwards.
        player.SetBytes(Convert.FromBase64String(TwoFrames));
        Assert.True(player.Load());
    }

    [Fact]
    public void A_gif_cut_anywhere_never_throws_and_ends_with_frames_or_a_log_line()
    {
        var gif = Convert.FromBase64String(ThreeFrames);
        for (int length = 1; length < gif.Length; length++)
        {
            var (t, player, image) = Player();
            player.SetBytes(gif[..length], "cut at " + length);
            player.Load();
            Decoded(t, player);
            t.Step(3);

            if (player.FrameCount == 0) Assert.Contains(t.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("cut at " + length, StringComparison.Ordinal));
            else Assert.NotNull(image.sprite);
            Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A GIF of <paramref name="frames"/> flat frames of <paramref name="side"/>² pixels. The LZW data sends a
    /// clear code every 250 codes, so every code stays 9 bits wide: no table to build, any decoder reads it.
    /// </summary>
    private static byte[] FlatGif(int side, int frames)
    {
        var gif = new MemoryStream();
        gif.Write("GIF89a"u8);
        gif.Write([(byte)side, (byte)(side >> 8), (byte)side, (byte)(side >> 8), 0x80, 0, 0]);
        gif.Write([255, 0, 0, 0, 0, 255]); // two colours: red, blue
        for (int f = 0; f < frames; f++)
        {
            gif.Write([0x21, 0xF9, 4, 0, 10, 0, 0, 0]);
            gif.Write([0x2C, 0, 0, 0, 0, (byte)side, (byte)(side >> 8), (byte)side, (byte)(side >> 8), 0, 8]);
            var data = new MemoryStream();
            int acc = 0, bits = 0, sinceClear = 0;
            void Code(int code)
            {
                acc |= code << bits;
                for (bits += 9; bits >= 8; bits -= 8, acc >>= 8) data.WriteByte((byte)acc);
            }
            Code(256);
            for (long i = 0, n = (long)side * side; i < n; i++)
            {
                if (sinceClear == 250) { Code(256); sinceClear = 0; }
                Code(f % 2);
                sinceClear++;
            }
            Code(257);
            if (bits > 0) data.WriteByte((byte)acc);
            var bytes = data.ToArray();
            for (int at = 0; at < bytes.Length; at += 255)
            {
                int len = Math.Min(255, bytes.Length - at);
                gif.WriteByte((byte)len);
                gif.Write(bytes, at, len);
            }
            gif.WriteByte(0);
        }
        gif.WriteByte(0x3B);
        return gif.ToArray();
    }

    [Fact]
    public void A_gif_past_the_decoded_cap_plays_only_the_frames_that_fit()
    {
        // 16 frames of 1024² are 64 MB of pixels from a 19 MB file: a pack's GIF cannot take more than the cap.
        var (t, player, image) = Player();
        player.SetBytes(FlatGif(1024, 16), "big.gif");
        player.Load();
        Decoded(t, player);

        long frameBytes = 1024L * 1024 * 4;
        Assert.Equal((int)(GifPlayer.MaxDecodedBytes / frameBytes), player.FrameCount);
        Assert.True(player.FrameCount * frameBytes <= 48L * 1024 * 1024, "a hostile GIF may add at most 48 MB of frames");
        Assert.Contains(t.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("big.gif") && l.Contains("too large"));
        Assert.Equal(Red, Shown(image));
    }
}
