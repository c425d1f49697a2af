/*
 * Compares the short path that answers a lone help or version request with the full command-line
 * parser. In process, TryAnswer writes to a string that must equal the parser's output, or must
 * decline and write nothing. RunGame then does the comparison on the built program, started as a
 * child process.
 */
using System.CommandLine;
using System.Diagnostics;
using WordDice.App;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The help and version answered before the command-line library loads say what the library says.</summary>
public sealed class QuickAnswersTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--version")]
    public void ALoneRequestIsAnsweredInTheLibrarysWords(string arg)
    {
        var quick = new StringWriter();
        // The last argument is the terminal width; the largest int keeps the narrow-terminal rule
        // out of this comparison.
        Assert.True(QuickAnswers.TryAnswer(new[] { arg }, quick, int.MaxValue));

        var full = new StringWriter();
        int started = 0;
        var code = CommandLine.Root(_ => ++started).Parse(new[] { arg }).Invoke(new InvocationConfiguration { Output = full });
        Assert.Equal(0, code);
        // The callback handed to Root counts game starts, and a request for help or version must
        // cause none.
        Assert.Equal(0, started);
        Assert.Equal(full.ToString(), quick.ToString());
    }

    /// <summary>
    /// Each line breaks one condition: no argument at all (the empty string splits into an empty
    /// array), two arguments, another option, wrong case, or a value attached with an equals sign.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--help --dev")]
    [InlineData("--dev")]
    [InlineData("--HELP")]
    [InlineData("--version=1")]
    [InlineData("--Leaderboard:Url=http://x")]
    public void AnythingElseGoesToTheFullParser(string line)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var output = new StringWriter();
        Assert.False(QuickAnswers.TryAnswer(args, output, int.MaxValue));
        // A declined request must leave the output untouched, or the parser's answer would follow
        // stray text.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void HelpForANarrowTerminalIsLeftToTheLibraryToWrap()
    {
        int widest = QuickAnswers.Help(QuickAnswers.ExecutableName()).Max(l => l.Length);
        // A width equal to the longest line is already too narrow: if that line has 80 characters,
        // 80 is declined and 81 accepted. The version is answered even at 10.
        Assert.False(QuickAnswers.TryAnswer(new[] { "--help" }, new StringWriter(), widest));
        Assert.True(QuickAnswers.TryAnswer(new[] { "--help" }, new StringWriter(), widest + 1));
        Assert.True(QuickAnswers.TryAnswer(new[] { "--version" }, new StringWriter(), 10));
    }

    // The built game: the quick answers (one argument) against the library's (an extra --dev makes
    // it parse), so the program name and version in them are the real ones.
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void TheBuiltGameAnswersAlikeEitherWay(string arg)
    {
        var quick = RunGame(arg);
        Assert.Equal(RunGame(arg, "--dev"), quick);
        Assert.Contains(arg == "--help" ? "WordDice [options]" : "1.0.0", quick, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns standard output, and fails if the game runs past 30 seconds, exits with anything but
    /// 0 or writes to standard error.
    /// </summary>
    private static string RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppLocator.AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a full pipe nobody empties would block it and
        // the wait below would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30000), "the game did not exit");
        Assert.Equal(0, p.ExitCode);
        Assert.Equal("", error.Result);
        return output.Result;
    }
}
