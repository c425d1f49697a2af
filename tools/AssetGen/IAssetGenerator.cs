namespace WordDice.AssetGen;

/// <summary>One family of generated art, run by name from the command line.</summary>
public interface IAssetGenerator
{
    /// <summary>The command-line target that runs this generator ("stickers").</summary>
    string Target { get; }

    /// <summary>Writes the family's files under <paramref name="outputRoot"/>; returns the number of files that failed.</summary>
    int Generate(string outputRoot);
}
