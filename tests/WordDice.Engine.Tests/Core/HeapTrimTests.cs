/*
 * Checks two ways memory is given back after a scene change: HeapTrim, which runs its collection
 * in the first still frame after each load, and ResourceStore.DropUndrawnPixels, which releases
 * decoded pictures that have not been drawn. The first test swaps the real collection for a
 * counter. The second writes real PNG files into a temporary folder, because dropped pixels have
 * to be read again. Png, Chunk and Crc32 build those files by hand, with each chunk's checksum
 * computed here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Tests.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public sealed class HeapTrimTests
{
    [Fact]
    public void TrimsOnceAfterEachSceneLoadAtTheFirstStillFrame()
    {
        var t = new TestHost().AddScene("A", _ => { }).AddScene("B", _ => { });
        int collections = 0;
        var trim = new HeapTrim(t.Host, () => collections++);
        // Before Start no scene has loaded, so there is nothing to trim for.
        Assert.False(trim.WhenStill());

        t.Host.Start();
        Assert.True(trim.WhenStill());
        Assert.False(trim.WhenStill());
        // Ten more frames without a load must not make another trim due.
        t.Step(10);
        Assert.False(trim.WhenStill());
        Assert.Equal(1, collections);

        t.Host.Scenes.LoadScene("B");
        t.Step();
        Assert.True(trim.Due);
        Assert.True(trim.WhenStill());
        Assert.Equal(2, collections);
        Assert.True(t.Log.Contains("Heap trimmed"));
    }

    // A background of the other window shape is decoded with its scene but never drawn: the trim
    // lets its pixels go, and they come back the same when it is drawn after all. Small pictures
    // (sampled for colours, uploaded again with mipmaps) and ones the backend holds keep theirs.
    [Fact]
    public void UndrawnLargePicturesLetGoOfTheirPixelsAndReadThemAgain()
    {
        using var root = new TempFolder();
        File.WriteAllBytes(Path.Combine(root.Path, "Wide.png"), Png(1100, 1000, 40));
        File.WriteAllBytes(Path.Combine(root.Path, "Drawn.png"), Png(1100, 1000, 80));
        File.WriteAllBytes(Path.Combine(root.Path, "Small.png"), Png(64, 64, 120));
        var t = new TestHost();
        var store = new ResourceStore(root.Path, t.Log, () => t.Audio);
        var wide = store.LoadSprite("Wide")!.Texture;
        var drawn = store.LoadSprite("Drawn")!.Texture;
        var small = store.LoadSprite("Small")!.Texture;
        drawn.BackendHandle = new object();
        // Copied before the drop, so the later comparison is against separate bytes and not the
        // texture's own array.
        var pixels = (byte[])wide.Pixels.Clone();

        // Exactly one of three qualifies: Drawn is kept by its BackendHandle and Small by its 64 ×
        // 64 size.
        Assert.Equal(1, store.DropUndrawnPixels());
        Assert.False(wide.HoldsPixels);
        Assert.True(drawn.HoldsPixels);
        Assert.True(small.HoldsPixels);
        // HoldsPixels has to be checked before this, since reading Pixels loads them again from
        // the file in the temporary folder.
        Assert.Equal(pixels, wide.Pixels);
        Assert.Equal(40, wide.Pixels[0]);
    }

    /// <summary>A PNG of one grey level, opaque.</summary>
    private static byte[] Png(int width, int height, byte grey)
    {
        // Each row is one filter byte, 0 for none, then four bytes a pixel: 1100 × 1000 gives 1000
        // × 4401 = 4,401,000 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (int y = 0, i = 0; y < height; y++)
        {
            raw[i++] = 0;
            for (int x = 0; x < width; x++, i += 4) { raw[i] = raw[i + 1] = raw[i + 2] = grey; raw[i + 3] = 255; }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, then colour type 6, RGBA. The three bytes left at zero mean
        // deflate, standard filtering and no interlace.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, hence the slice from byte 4.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        s.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, byte[] data)
    {
        uint c = 0xFFFFFFFF;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                c ^= b;
                // The reflected CRC-32 step, one bit at a time from the low end. The register
                // carries over from type to data, as if they were one run of bytes.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }
        Add(type);
        Add(data);
        return ~c;
    }
}
