namespace WordDice.Engine.Resources;

/// <summary>Text resources read from a folder: "Words/en" is the file Words/en, Words/en.txt or Words/en.json.</summary>
public sealed class FolderTextResources : ITextResources
{
    private static readonly string[] Extensions = { "", ".txt", ".json", ".csv" };
    private readonly string root;

    public FolderTextResources(string root) => this.root = root;

    public string? LoadText(string path)
    {
        foreach (var ext in Extensions)
        {
            var full = Path.Combine(root, path + ext);
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }
}
