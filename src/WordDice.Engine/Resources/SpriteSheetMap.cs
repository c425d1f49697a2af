using System.Text.Json.Serialization;

namespace WordDice.Engine.Resources;

/// <summary>
/// The sidecar of a sprite sheet: "Sheet.png" comes with "Sheet.json" holding
/// <c>{"sprites":[{"name":"Square","x":0,"y":0,"w":128,"h":128}, …]}</c>.
/// </summary>
public sealed class SpriteSheetMap
{
    [JsonPropertyName("sprites")] public List<SpriteSheetEntry> Sprites { get; set; } = new();
}

public sealed class SpriteSheetEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
}
