/*
 * Turns raw RGBA frames into the bytes of an animated GIF held in memory. Encode writes the
 * header, the shared colour table and the loop block, then for each frame a control block, an
 * image descriptor and the compressed pixels. Indices maps pixels to table entries, and WriteLzw
 * finds repeated runs while a fresh Lzw per frame keeps the code table and packs codes into bytes.
 * The code width in Lzw must change in step with a decoder's, so the order of Output calls and
 * table updates matters.
 */
namespace WordDice.AssetGen.Packs;

/// <summary>
/// A small animated GIF89a writer: RGBA frames mapped onto a 6×6×6 colour cube plus one transparent
/// index (alpha below half), LZW-coded, looping forever, each frame with its own delay.
/// </summary>
public static class GifFile
{
    private const int Transparent = 216;
    private const int MinCodeSize = 8;

    /// <param name="frames">RGBA pixels, width × height × 4 bytes each.</param>
    /// <param name="delaysCs">Delay of each frame in hundredths of a second.</param>
    public static byte[] Encode(int width, int height, IReadOnlyList<byte[]> frames, IReadOnlyList<int> delaysCs)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        w.Write("GIF89a"u8.ToArray());
        // BinaryWriter stores numbers low byte first, as GIF requires. The size must fit in 16
        // bits, and delaysCs needs an entry for every frame.
        w.Write((ushort)width);
        w.Write((ushort)height);
        w.Write((byte)0xF7); // global table of 256 colours
        w.Write((byte)Transparent);
        w.Write((byte)0);
        for (int i = 0; i < 256; i++)
        {
            if (i < 216)
            {
                // An index is red × 36 + green × 6 + blue, each a level from 0 to 5 and worth 51
                // per step. Index 123 splits into 3, 2, 3, which is the colour 153, 102, 153.
                // Indices must use the same formula.
                w.Write((byte)(i / 36 * 51));
                w.Write((byte)(i / 6 % 6 * 51));
                w.Write((byte)(i % 6 * 51));
            }
            else
            {
                // The header promises 256 entries, so the 40 after the cube are filled with black;
                // the first of them is the transparent index.
                w.Write((byte)0);
                w.Write((byte)0);
                w.Write((byte)0);
            }
        }
        // Loop forever.
        w.Write(new byte[] { 0x21, 0xFF, 0x0B });
        w.Write("NETSCAPE2.0"u8.ToArray());
        w.Write(new byte[] { 0x03, 0x01, 0x00, 0x00, 0x00 });
        for (int f = 0; f < frames.Count; f++)
        {
            // Graphic control: restore to background after each frame, transparent index set.
            w.Write(new byte[] { 0x21, 0xF9, 0x04, 0x09 });
            w.Write((ushort)delaysCs[f]);
            w.Write((byte)Transparent);
            w.Write((byte)0);
            w.Write((byte)0x2C);
            w.Write((ushort)0);
            w.Write((ushort)0);
            w.Write((ushort)width);
            w.Write((ushort)height);
            w.Write((byte)0);
            WriteLzw(w, Indices(frames[f]));
        }
        w.Write((byte)0x3B);
        w.Flush();
        return memory.ToArray();
    }

    private static byte[] Indices(byte[] rgba)
    {
        var indices = new byte[rgba.Length / 4];
        for (int i = 0; i < indices.Length; i++)
        {
            int p = i * 4;
            // Partial alpha is dropped and the colour used as it is, so callers should pass pixels
            // that are not premultiplied, or soft edges turn dark.
            indices[i] = rgba[p + 3] < 128
                ? (byte)Transparent
                : (byte)(Level(rgba[p]) * 36 + Level(rgba[p + 1]) * 6 + Level(rgba[p + 2]));
        }
        return indices;
    }

    /// <summary>
    /// Rounds to the nearest of six levels: 0 to 25 gives 0, 26 to 76 gives 1, and 255 gives 5.
    /// </summary>
    private static int Level(byte v) => (v + 25) / 51;

    private static void WriteLzw(BinaryWriter w, byte[] pixels)
    {
        w.Write((byte)MinCodeSize);
        var lzw = new Lzw();
        lzw.Output(lzw.Clear);
        // ent is the code of the run matched so far and not yet written. The first pixel is read
        // before the loop, so a frame needs at least one.
        int ent = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            int c = pixels[i];
            // Packs the run's code and the next pixel into one unique key: run 300 followed by 5
            // gives 76805.
            int key = (ent << 8) | c;
            if (lzw.Table.TryGetValue(key, out var code))
            {
                ent = code;
                continue;
            }
            lzw.Output(ent);
            ent = c;
            if (lzw.Next < 4096)
            {
                lzw.Table[key] = lzw.Next++;
            }
            else
            {
                lzw.Table.Clear();
                lzw.Next = lzw.Clear + 2;
                // Set before the clear code goes out, so that code is still written at the old
                // width and the next one starts again at 9 bits.
                lzw.ClearPending = true;
                lzw.Output(lzw.Clear);
            }
        }
        lzw.Output(ent);
        lzw.Output(lzw.Clear + 1);
        lzw.Finish();
        var data = lzw.Bytes.ToArray();
        // GIF data travels in blocks of up to 255 bytes, each led by its length, with a zero
        // length as the end. 600 bytes become blocks of 255, 255 and 90.
        for (int at = 0; at < data.Length; at += 255)
        {
            int n = Math.Min(255, data.Length - at);
            w.Write((byte)n);
            w.Write(data, at, n);
        }
        w.Write((byte)0);
    }

    private sealed class Lzw
    {
        public readonly int Clear = 1 << MinCodeSize;
        public readonly Dictionary<int, int> Table = new();
        public readonly List<byte> Bytes = new();
        public int Next;
        public bool ClearPending;
        private int bits = MinCodeSize + 1;
        private int maxCode;
        private int buffer;
        private int count;

        public Lzw()
        {
            Next = Clear + 2;
            maxCode = (1 << bits) - 1;
        }

        // The code size grows once the next free code no longer fits (GIF has no early change).
        public void Output(int code)
        {
            // Codes are packed lowest bit first. At most 7 bits wait here before a code of up to
            // 12 is added, so an int is wide enough.
            buffer |= code << count;
            count += bits;
            while (count >= 8)
            {
                Bytes.Add((byte)(buffer & 0xFF));
                buffer >>= 8;
                count -= 8;
            }
            if (ClearPending)
            {
                bits = MinCodeSize + 1;
                maxCode = (1 << bits) - 1;
                ClearPending = false;
            }
            else if (Next > maxCode && bits < 12)
            {
                bits++;
                maxCode = bits == 12 ? 4096 : (1 << bits) - 1;
            }
        }

        public void Finish()
        {
            if (count > 0) Bytes.Add((byte)(buffer & 0xFF));
            buffer = 0;
            count = 0;
        }
    }
}
