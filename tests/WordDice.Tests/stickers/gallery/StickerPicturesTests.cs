/*
 * Checks which files in a pack count as stickers, using PNGs built by hand so that size, header
 * and damage are under the test's control. Png assembles the file from chunks, Chunk frames each
 * one and Crc supplies its checksum. The tests write such files into the packs folder of an SDK
 * rig, load them through StickerPictures and then ask the SDK for its list again, because a failed
 * load is what removes a file from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

/// <summary>
/// Files in a pack are stickers only when they decode: a header is read before anything is decoded,
/// and what is refused is logged once and left out of the list until the file changes.
/// </summary>
public sealed class StickerPicturesTests
{
    /// <summary>A real PNG of the given size (one grey row repeated), or only its header when <paramref name="headerOnly"/>.</summary>
    internal static byte[] Png(int width, int height, bool headerOnly = false)
    {
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The header holds width and height as big-endian integers, then bit depth 8 and colour
        // type 6, which is RGBA. The last three bytes stay zero, the standard compression, filter
        // and non-interlaced values.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor must be disposed before the bytes are read, since that writes the end of
        // the stream; the last argument keeps the memory stream open for it.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
        {
            // One filter byte, then four bytes per pixel: a width of 4 gives 17 bytes.
            var row = new byte[1 + width * 4];
            Array.Fill(row, (byte)128);
            row[0] = 0;
            // Header-only images get a single row. For 16384 × 16384 that compresses 65,537 bytes
            // instead of about 1 GiB, while the header still claims the full size.
            for (int y = 0; y < (headerOnly ? 1 : height); y++) z.Write(row);
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so an empty IEND chunk has length 0 and takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        var crc = Crc(head.AsSpan(4).ToArray().Concat(data).ToArray());
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit: it starts from all ones, handles the lowest
    /// bit first and inverts the result. No bytes give 0.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public static TheoryData<string, string> NotStickers => new()
    {
        { "huge.png", "16384 × 16384, larger than 4096 × 4096" },
        { "zeros.png", "more than the 33554432 a sticker may have" },
        { "svg.png", "not a PNG, JPEG or GIF" },
        { "cut.png", "does not decode" },
    };

    [Theory]
    [MemberData(nameof(NotStickers))]
    public async Task A_file_that_is_no_sticker_is_refused_logged_once_and_left_out_of_the_list(string name, string why)
    {
        using var rig = new SdkRig();
        var pack = Directory.CreateDirectory(Path.Combine(rig.PacksFolder, "pack1")).FullName;
        var path = Path.Combine(pack, name);
        switch (name)
        {
            case "huge.png": File.WriteAllBytes(path, Png(16384, 16384, headerOnly: true)); break;
            case "zeros.png":
                // A file of zeros one byte over the limit. Its content has no picture header
                // either, so the expected reason shows that size is checked before format.
                using (var f = File.Create(path)) f.SetLength(StickerPictures.MaxFileBytes + 1);
                break;
            case "svg.png": File.WriteAllText(path, "<svg xmlns=\"http://www.w3.org/2000/svg\"/>"); break;
            // The signature and header chunk take the first 33 bytes, so the cut file passes the
            // header check and fails only when decoded.
            case "cut.png": File.WriteAllBytes(path, Png(64, 64)[..200]); break;
        }
        File.WriteAllBytes(Path.Combine(pack, "good.png"), Png(8, 8));
        File.WriteAllBytes(Path.Combine(pack, "empty.png"), Array.Empty<byte>());
        // Listing reads names only; each file is checked when it is first shown.
        Assert.Equal(new[] { "empty.png", "good.png", name }.Order(StringComparer.Ordinal), rig.Sdk.GetAllAvailableStickers().Select(Path.GetFileName).Order(StringComparer.Ordinal));

        Assert.Null(await StickerPictures.Load(Path.Combine(pack, "empty.png"), rig.Host).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Null(await StickerPictures.Load(path, rig.Host).WaitAsync(TimeSpan.FromSeconds(30)));
        // The repeated load must be refused again but add no second warning, which the Single
        // check below proves.
        Assert.Null(await StickerPictures.Load(path, rig.Host).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.NotNull(await StickerPictures.Load(Path.Combine(pack, "good.png"), rig.Host).WaitAsync(TimeSpan.FromSeconds(30)));
        rig.Step(2);

        Assert.Single(rig.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal));
        Assert.Equal(new[] { "good.png" }, rig.Sdk.GetAllAvailableStickers().Select(Path.GetFileName));

        // A file put right is a sticker again.
        File.WriteAllBytes(path, Png(16, 16));
        // The time is pushed a minute ahead so that it surely differs from that of the refused
        // version, even if both writes fall close together.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(new[] { "good.png", name }.Order(StringComparer.Ordinal), rig.Sdk.GetAllAvailableStickers().Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_large_picture_is_kept_no_larger_than_it_is_ever_shown()
    {
        using var rig = new SdkRig();
        var pack = Directory.CreateDirectory(Path.Combine(rig.PacksFolder, "pack1")).FullName;
        File.WriteAllBytes(Path.Combine(pack, "big.png"), Png(2048, 1024));

        var sprite = await StickerPictures.Load(Path.Combine(pack, "big.png"), rig.Host).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(sprite);
        // Both sides shrink by the same factor of 4, so the 2:1 shape is kept.
        Assert.Equal((512, 256), (sprite!.Texture.Width, sprite.Texture.Height));
    }
}
