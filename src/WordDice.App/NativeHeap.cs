using System.Runtime.InteropServices;

namespace WordDice.App;

/// <summary>
/// glibc's allocator settings, made before any thread starts. By default every thread that allocates
/// natively (the font rasterisers, the GL driver's, the sound mixer) gets its own arena of up to 64 MB
/// and keeps freed pages; for this process that was 20–25 MB of resident memory nobody used. One
/// arena and a small trim threshold give freed memory back; the native allocations are few and
/// mostly at start-up, so the shared lock costs nothing measurable.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int ArenaMax = -8;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(ArenaMax, 1);
            mallopt(TrimThreshold, 128 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt): its allocator keeps its own defaults.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
