using System.CommandLine;
using WordDice.App;

NativeHeap.Tune();

var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, logs and downloads (default: the per-user application data folder)." };
var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: the main menu)." };
var frames = new Option<int>("--frames") { Description = "Quit in order after this many frames." };
var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file (use with --frames)." };
var layoutFile = new Option<string?>("--layout-file") { Description = "Keep a JSON description of the shown objects in this file (for test drivers)." };
var dev = new Option<bool>("--dev") { Description = "Developer mode: developer keys and screens." };
var headless = new Option<bool>("--headless") { Description = "No window, no sound: for machines without a display." };

var root = new RootCommand("WordDice, the letter-dice word game.")
{
    dataDir, scene, frames, screenshot, layoutFile, dev, headless,
};
// Anything else on the line is a configuration override, e.g. --Leaderboard:Url=http://….
root.TreatUnmatchedTokensAsErrors = false;
root.SetAction(parse => new GameApp(new AppOptions
{
    DataDir = parse.GetValue(dataDir),
    Scene = parse.GetValue(scene),
    Frames = Math.Max(0, parse.GetValue(frames)),
    ScreenshotPath = parse.GetValue(screenshot),
    LayoutFile = parse.GetValue(layoutFile),
    Dev = parse.GetValue(dev),
    Headless = parse.GetValue(headless),
    ConfigArgs = parse.UnmatchedTokens,
}).Run());
return root.Parse(args).Invoke();
