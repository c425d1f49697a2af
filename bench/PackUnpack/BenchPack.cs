using System.IO.Compression;

namespace PackUnpack;

/// <summary>A pack archive of about 50 MB: pictures stored as they come (noise) and deflated entries.</summary>
public static class BenchPack
{
    public const int Stills = 176;
    public const int Animations = 60;

    public static byte[] Make()
    {
        var random = new Random(42);
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            var noise = new byte[256 * 1024];
            for (int i = 0; i < Stills; i++)
            {
                random.NextBytes(noise);
                using var s = zip.CreateEntry("pack/stills/s" + i + ".png", CompressionLevel.NoCompression).Open();
                s.Write(noise);
            }
            // Picture-like rows: runs of a few shades with some noise; deflate takes them to about a fifth.
            var rows = new byte[512 * 1024];
            for (int i = 0; i < Animations; i++)
            {
                for (int p = 0; p < rows.Length; p++) rows[p] = (byte)((p / 97 % 7) * 31 + (random.Next(9) == 0 ? random.Next(30) : 0));
                using var s = zip.CreateEntry("pack/anims/a" + i + ".gif", CompressionLevel.Optimal).Open();
                s.Write(rows);
            }
        }
        return memory.ToArray();
    }
}
