using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.EndToEnd.Tests;

/// <summary>The platform login check in the real game: the embedded platform answers, and the scene's texts sit where they belong.</summary>
public sealed class PlatformLoginWindowTests
{
    [Fact]
    public void The_login_check_succeeds_against_the_embedded_platform_and_its_title_is_centred()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "login.png");
        using var game = GameProcess.Start(temp.Path, "--dev", "--scene", "PlatformLogin", "--screenshot", shot);
        // The check runs against a service that starts after the first frame: wait for its last line,
        // not for a number of frames (a loaded machine starts the service in more of them).
        var logFile = Path.Combine(temp.Path, "logs", "worddice.log");
        WaitUntil(() => File.Exists(logFile) && ReadShared(logFile).Contains("[0 Identity Wallet :: ", StringComparison.Ordinal), 60, pauseMs: 100);
        // The screenshot is taken as the run ends, of the scene as it then stands.
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());

        var log = File.ReadAllText(logFile);
        Assert.Contains("Wallet Elements 3", log);
        Assert.Contains("App auth success", log);
        Assert.Contains("[0 Identity Wallet :: Eth Address] 0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3", log);
        Assert.DoesNotContain("AppSecret = " + "47FM", log);

        // A text laid out before its font was first drawn measured zero wide and drew from its box's centre.
        var image = ImageDecoder.Decode(File.ReadAllBytes(shot), new MemoryLog(), "login.png")!;
        int left = image.Width, right = -1;
        for (int y = image.Height * 60 / 960; y < image.Height * 135 / 960; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int p = (y * image.Width + x) * 4;
                // The title's ink (#2B2D42) on the light background.
                if (image.Rgba[p] < 90 && image.Rgba[p + 1] < 90 && image.Rgba[p + 2] < 110)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        Assert.True(right > left, "no title ink found");
        Assert.InRange((left + right) / 2.0, image.Width * 0.45, image.Width * 0.55);
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
