/*
 * Runs one art generator per call, picked by the first argument. Main matches that argument
 * against each generator's Target, takes the output root from the second argument or by searching
 * upwards for the solution file, and then calls Generate. The exit code is 0 for success, 1 when
 * Generate returns anything but 0, and 2 for bad arguments or no root.
 */
using WordDice.AssetGen.Ads;
using WordDice.AssetGen.Packs;
using WordDice.AssetGen.Skins;
using WordDice.AssetGen.Stickers;
using WordDice.AssetGen.Ui;

namespace WordDice.AssetGen;

/// <summary>
/// Generates the game's procedural art. Usage: AssetGen &lt;target&gt; [output root].
/// The output root defaults to the repository's src/WordDice/resources.
/// </summary>
public static class Program
{
    /// <summary>
    /// Usage prints the targets in this order. The loop in Main doesn't stop at a match, so if two
    /// targets were equal the later entry would win.
    /// </summary>
    private static readonly IAssetGenerator[] Generators = { new StickerPackGenerator(), new StickerSheetGenerator(),
        new UiAtlasGenerator(), new SkinsGenerator(), new AdsGenerator(), new LookSheetGenerator(), new AppIconGenerator(),
        new PackArchiveGenerator() };

    public static int Main(string[] args)
    {
        if (args.Length < 1 || args.Length > 2)
        {
            return Usage();
        }

        IAssetGenerator? generator = null;
        foreach (var g in Generators)
        {
            if (string.Equals(g.Target, args[0], StringComparison.OrdinalIgnoreCase))
            {
                generator = g;
            }
        }

        if (generator is null)
        {
            return Usage();
        }

        string? root = args.Length == 2 ? Path.GetFullPath(args[1]) : DefaultOutputRoot();
        if (root is null)
        {
            Console.Error.WriteLine("AssetGen: repository root (WordDice.slnx) not found; pass an output root.");
            return 2;
        }

        return generator.Generate(root) == 0 ? 0 : 1;
    }

    private static int Usage()
    {
        var names = new List<string>();
        foreach (var g in Generators)
        {
            names.Add(g.Target);
        }

        Console.Error.WriteLine($"usage: AssetGen <{string.Join('|', names)}> [output root]");
        return 2;
    }

    /// <summary>src/WordDice/resources of the repository holding the working directory or this tool.</summary>
    private static string? DefaultOutputRoot()
    {
        // The working directory and its ancestors are tried before the tool's own folder. The
        // nearest WordDice.slnx wins, and the resources folder isn't checked for existence.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "WordDice.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "WordDice", "resources");
                }
            }
        }

        return null;
    }
}
