namespace WordDice.SoundGen;

/// <summary>
/// One clip of the game: where it goes under the resources folder (without extension, as the game
/// loads it), how to render it at a sample rate, and the peak level it is normalised to.
/// </summary>
public sealed record ClipDefinition(string ResourcePath, ClipKind Kind, double PeakDbfs, Func<int, float[]> Render);
