using WordDice.App;

NativeHeap.Tune();

// `--help` and `--version` alone are answered before the command-line library loads: its start
// is most of what a help request costs. Anything else goes through the full parser.
if (QuickAnswers.TryAnswer(args, Console.Out, QuickAnswers.OutputWidth())) return ExitCodes.Ok;
return CommandLine.Run(args);
