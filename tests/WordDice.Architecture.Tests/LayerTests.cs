using System.Reflection;
using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using WordDice.Engine.Core;
using WordDice.Game;
using WordDice.Scenes;
using WordDice.Services;
using Xunit;
using ArchAssembly = System.Reflection.Assembly;

namespace WordDice.Architecture.Tests;

/// <summary>
/// The layers point one way: between projects (checked on the assemblies' references) and between the
/// game's folders (checked on every type's dependencies, each type placed in the folder of its file).
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>The game's folders, lowest first: a folder uses only itself and the folders before it.</summary>
    public static readonly string[] GameFolders =
    {
        "game", "persist", "text", "audio", "ui", "leaderboard", "daily", "ads", "stickers", "screen", "menus", "scenes",
    };

    private static readonly ArchAssembly Contracts = typeof(ILog).Assembly;
    private static readonly ArchAssembly Rules = typeof(Controller).Assembly;
    private static readonly ArchAssembly Engine = typeof(GameHost).Assembly;
    private static readonly ArchAssembly GameLibrary = typeof(SceneRegistry).Assembly;
    private static readonly ArchAssembly Service = typeof(ServiceApp).Assembly;

    public static TheoryData<string, string[]> ForbiddenReferences() => new()
    {
        { Contracts.GetName().Name!, new[] { "WordDice.Engine", "WordDice.Rules", "WordDice.Game", "WordDice.Services", "Raylib-cs" } },
        { Rules.GetName().Name!, new[] { "WordDice.Engine", "WordDice.Game", "WordDice.Services", "WordDice.Engine.Raylib", "Raylib-cs" } },
        { Engine.GetName().Name!, new[] { "WordDice.Rules", "WordDice.Game", "WordDice.Services", "WordDice.Engine.Raylib", "Raylib-cs" } },
        { GameLibrary.GetName().Name!, new[] { "WordDice.Services", "WordDice.Engine.Raylib", "Raylib-cs" } },
        // The service replays daily games with the rules alone: no engine, no game, no window.
        { Service.GetName().Name!, new[] { "WordDice.Engine", "WordDice.Game", "WordDice.Engine.Raylib", "Raylib-cs" } },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void Projects_reference_only_the_layers_below(string assembly, string[] forbidden)
    {
        var loaded = new[] { Contracts, Rules, Engine, GameLibrary, Service }.Single(a => a.GetName().Name == assembly);
        var names = loaded.GetReferencedAssemblies().Select(r => r.Name!).ToArray();
        Assert.Empty(names.Intersect(forbidden));
    }

    [Fact]
    public void Game_folders_use_only_the_folders_below()
    {
        var folderOf = TypeFolders(GameSources());
        var unknown = folderOf.Values.Distinct().Where(f => Array.IndexOf(GameFolders, f) < 0).ToArray();
        Assert.True(unknown.Length == 0, "folders missing from the layer table: " + string.Join(", ", unknown));

        var architecture = new ArchLoader().LoadAssemblies(GameLibrary).Build();
        var upward = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in architecture.Types)
        {
            if (!folderOf.TryGetValue(TopLevelName(type), out var from)) continue;
            foreach (var dependency in type.Dependencies)
            {
                if (!folderOf.TryGetValue(TopLevelName(dependency.Target), out var to)) continue;
                if (Array.IndexOf(GameFolders, to) > Array.IndexOf(GameFolders, from))
                    upward.Add($"{from}/ {TopLevelName(type)} -> {to}/ {TopLevelName(dependency.Target)}");
            }
        }
        Assert.True(upward.Count == 0, "a folder uses one above it:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void The_folder_check_places_types_by_their_files()
    {
        var folderOf = TypeFolders(GameSources());
        Assert.Equal("screen", folderOf["WordDice.Screen.View"]);
        Assert.Equal("menus", folderOf["MenuManager.SMVolumeSlider"]);
        Assert.Equal("stickers", folderOf["TheZarvelGaming.SDK.Core.TheZarvelGamingSDK"]);
        Assert.Equal("leaderboard", folderOf["WordDice.Engine.Platform.Documents.DocumentDatabase"]);
        Assert.Equal("persist", folderOf["WordDice.Persist.SettingKeys"]);
    }

    private static string GameSources() =>
        typeof(LayerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameSources").Value!;

    /// <summary>Namespace-qualified name of every top-level type declared under the folder → its first folder below it.</summary>
    private static Dictionary<string, string> TypeFolders(string root)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            int slash = relative.IndexOf('/');
            if (slash < 0) continue;
            string folder = relative[..slash];
            string text = File.ReadAllText(file);
            var ns = NamespaceLine().Match(text);
            string prefix = ns.Success ? ns.Groups[1].Value + "." : "";
            foreach (Match m in TopLevelType().Matches(text))
                result.TryAdd(prefix + m.Groups[1].Value, folder);
        }
        return result;
    }

    // A nested or compiler-made type (closure, iterator) belongs to the type it is declared in.
    private static string TopLevelName(IType type)
    {
        string name = type.FullName;
        int nested = name.IndexOfAny(new[] { '+', '/' });
        if (nested >= 0) name = name[..nested];
        int generic = name.IndexOf('`');
        return generic >= 0 ? name[..generic] : name;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // Top-level declarations start at the line's beginning (file-scoped namespaces, house style).
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file|ref)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
