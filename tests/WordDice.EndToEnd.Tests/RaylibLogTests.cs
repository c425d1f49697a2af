using Raylib_cs;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>raylib's own lines, sent through its native log call, land in our log and not on the console.</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void WarningsAndErrorsReachOurLogThroughRaylibsFormatter()
    {
        RaylibLog.Install();
        var early = new MemoryLog();
        RaylibLog.Detach(early);
        // Before any log is attached (the window opens before the log file exists): kept, then written.
        Raylib.TraceLog(TraceLogLevel.Warning, "GL: early line");
        Raylib.TraceLog(TraceLogLevel.Info, "DISPLAY: chatter");
        var log = new MemoryLog();
        RaylibLog.Attach(log);
        Raylib.TraceLog(TraceLogLevel.Error, "disk 100%% full");
        Raylib.TraceLog(TraceLogLevel.Warning, "FONT: Character [0x0000007c] size is bigger than expected font size");
        Raylib.TraceLog(TraceLogLevel.Warning, "FONT: Character [0x0000007c] size is bigger than expected font size");
        RaylibLog.Detach(log);
        Raylib.TraceLog(TraceLogLevel.Warning, "after the log closed");

        Assert.Equal(new[]
        {
            "WARN  raylib: GL: early line",
            "ERROR raylib: disk 100% full",
            "INFO  raylib: FONT: Character [0x0000007c] size is bigger than expected font size (noted once)",
        }, log.Lines);
    }
}
