/*
 * Builds the 44-byte RIFF header by hand, then streams the samples after it. BinaryWriter writes
 * little-endian, as RIFF requires, so the order and width of each write are the file format
 * itself.
 */
using System.Text;

namespace WordDice.SoundGen.Output;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files, the format raylib and oggenc both read.</summary>
public static class WavWriter
{
    public static bool TryWrite(string path, float[] samples, int sampleRate)
    {
        // Only I/O and access errors become a message and false; other exceptions reach the
        // caller.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            using var writer = new BinaryWriter(stream, Encoding.ASCII);
            int dataBytes = samples.Length * 2;
            writer.Write(Encoding.ASCII.GetBytes("RIFF"));
            // Counts all bytes after this field: 36 of remaining header plus the samples.
            writer.Write(36 + dataBytes);
            writer.Write(Encoding.ASCII.GetBytes("WAVE"));
            writer.Write(Encoding.ASCII.GetBytes("fmt "));
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(sampleRate);
            writer.Write(sampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write(Encoding.ASCII.GetBytes("data"));
            writer.Write(dataBytes);
            foreach (float s in samples)
            {
                // Clamping first keeps loud samples from wrapping around in the cast; 1 becomes
                // 32767 and -1 becomes -32767.
                writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767.0));
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SoundGen: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
