// Presents seen from outside the process: the X DAMAGE extension reports every time a top-level
// window's pixels change on the X server (under Xvfb + llvmpipe a GL present is one XPutImage of the
// whole back buffer), so the benchmarks time what reaches the screen, not what the game thinks it drew.
// One thread owns its own X connection; it watches the root window for new top-level windows and
// asks for raw damage rectangles on each. Damage within 2 ms of the previous one counts as the same
// present (a big picture may arrive in strips).
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace WordDice.Bench;

internal sealed unsafe class XPresents : IDisposable
{
    /// <summary>One present: when it was seen (ms since the watcher started) and a hash of the sampled pixel row.</summary>
    public readonly record struct Present(double At, ulong Row, int Damages);

    private const int CreateNotify = 16;
    private const long SubstructureNotifyMask = 1L << 19;
    private const int RawRectangles = 0;
    private const int ZPixmap = 2;
    private const double SameFrameMs = 2.0;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Present> presents = new();
    private readonly Thread thread;
    private readonly ManualResetEventSlim ready = new();
    private volatile bool stop;
    private volatile float rowAt = -1;
    private string? failure;

    private XPresents()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "XPresents" };
        thread.Start();
        ready.Wait();
    }

    /// <summary>Starts watching the display in $DISPLAY; throws when there is none or it lacks DAMAGE.</summary>
    public static XPresents Start()
    {
        var w = new XPresents();
        if (w.failure != null) throw new InvalidOperationException(w.failure);
        return w;
    }

    /// <summary>Milliseconds since the watcher started, on the same clock as the presents.</summary>
    public double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>
    /// From now on, each present also reads one pixel row of the window at this fraction of its height
    /// (a 1-pixel XGetImage: a few KB, cheap for the server), so a caller can tell which screen showed.
    /// </summary>
    public void SampleRow(float fractionOfHeight) => rowAt = fractionOfHeight;

    /// <summary>The presents so far (a copy).</summary>
    public List<Present> Snapshot()
    {
        lock (presents) return new List<Present>(presents);
    }

    public void Clear()
    {
        lock (presents) presents.Clear();
    }

    /// <summary>Waits until a present at or after <paramref name="afterMs"/> is seen; answers its time, or -1 on timeout.</summary>
    public double WaitForPresent(double afterMs, double timeoutMs)
    {
        var until = Now + timeoutMs;
        while (Now < until)
        {
            lock (presents)
                for (int i = presents.Count - 1; i >= 0 && presents[i].At >= afterMs; i--)
                    if (i == 0 || presents[i - 1].At < afterMs) return presents[i].At;
            Thread.Sleep(1);
        }
        return -1;
    }

    private void Watch()
    {
        var d = XOpenDisplay(null);
        if (d == 0)
        {
            failure = "no X display (run under xvfb-run)";
            ready.Set();
            return;
        }
        if (XDamageQueryExtension(d, out int eventBase, out _) == 0)
        {
            failure = "the X server has no DAMAGE extension";
            XCloseDisplay(d);
            ready.Set();
            return;
        }
        // A window that goes away between its event and our request is an X error; Xlib's default
        // handler would end this process for it.
        XSetErrorHandler(&IgnoreError);
        nint root = XDefaultRootWindow(d);
        XSelectInput(d, root, SubstructureNotifyMask);
        XFlush(d);
        ready.Set();
        var ev = stackalloc long[24];
        var fds = stackalloc PollFd[1];
        fds[0] = new PollFd { Fd = XConnectionNumber(d), Events = 1 };
        double last = double.NegativeInfinity;
        while (!stop)
        {
            if (XPending(d) == 0)
            {
                poll(fds, 1, 5);
                continue;
            }
            XNextEvent(d, ev);
            int type = (int)ev[0];
            double at = Now;
            if (type == CreateNotify)
            {
                // XCreateWindowEvent: parent at 32, window at 40.
                if (ev[4] == root) XDamageCreate(d, (nint)ev[5], RawRectangles);
            }
            else if (type == eventBase)
            {
                // XDamageNotifyEvent: drawable at 32, geometry (x, y, w, h as shorts) at 72.
                nint window = (nint)ev[4];
                int height = ((ushort*)((byte*)ev + 72))[3];
                int width = ((ushort*)((byte*)ev + 72))[2];
                float f = rowAt;
                bool same = at - last < SameFrameMs;
                last = at;
                if (same)
                {
                    lock (presents)
                        if (presents.Count > 0) presents[^1] = presents[^1] with { Damages = presents[^1].Damages + 1 };
                    continue;
                }
                ulong row = f >= 0 && width > 0 && height > 0 ? Row(d, window, width, (int)(height * f)) : 0;
                lock (presents) presents.Add(new Present(at, row, 1));
            }
        }
        XCloseDisplay(d);
    }

    private static ulong Row(nint d, nint window, int width, int y)
    {
        var image = XGetImage(d, window, 0, y, (uint)width, 1, ~0UL, ZPixmap);
        if (image == null) return 0;
        int bytesPerLine = *(int*)((byte*)image + 44);
        byte* data = *(byte**)((byte*)image + 16);
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < bytesPerLine; i++) h = (h ^ data[i]) * 1099511628211UL;
        XDestroyImage(image);
        return h;
    }

    public void Dispose()
    {
        stop = true;
        thread.Join();
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc")] private static extern int poll(PollFd* fds, ulong n, int timeout);
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint d);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint d);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(nint d, nint w, long mask);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint d);
    [DllImport("libX11.so.6")] private static extern int XPending(nint d);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint d, long* ev);
    [DllImport("libX11.so.6")] private static extern int XConnectionNumber(nint d);
    [DllImport("libX11.so.6")] private static extern void* XGetImage(nint d, nint w, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(void* image);
    [DllImport("libXdamage.so.1")] private static extern int XDamageQueryExtension(nint d, out int eventBase, out int errorBase);
    [DllImport("libXdamage.so.1")] private static extern nint XDamageCreate(nint d, nint drawable, int level);
}
