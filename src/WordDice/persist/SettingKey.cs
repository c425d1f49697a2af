namespace WordDice.Persist;

/// <summary>
/// One key of the settings store as the game reads it: its kind, the values that make sense and the
/// value it reads as when absent or unusable. Declared once in <see cref="SettingKeys"/>.
/// </summary>
public sealed class SettingKey
{
    private SettingKey(string name, SettingKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public SettingKind Kind { get; }
    /// <summary>Smallest and largest usable number (ints and floats; NaN is never usable).</summary>
    public double Min { get; private init; }
    public double Max { get; private init; }
    public int IntDefault { get; private init; }
    public float FloatDefault { get; private init; }
    public string TextDefault { get; private init; } = "";
    /// <summary>For texts: why a stored text is unusable, or null when it can be used.</summary>
    public Func<string, string?>? TextProblem { get; private init; }
    /// <summary>For texts: the form a usable text is read in (a name cut to its limit); null keeps it as stored.</summary>
    public Func<string, string>? TextTidy { get; private init; }

    public static SettingKey Int(string name, int min, int max, int defaultValue) =>
        new(name, SettingKind.Int) { Min = min, Max = max, IntDefault = defaultValue };

    public static SettingKey Float(string name, float min, float max, float defaultValue) =>
        new(name, SettingKind.Float) { Min = min, Max = max, FloatDefault = defaultValue };

    public static SettingKey Text(string name, string defaultValue = "", Func<string, string?>? problem = null, Func<string, string>? tidy = null) =>
        new(name, SettingKind.Text) { TextDefault = defaultValue, TextProblem = problem, TextTidy = tidy };

    /// <summary>Why <paramref name="value"/> is outside this key's range, or null.</summary>
    public string? NumberProblem(double value) =>
        double.IsNaN(value) || value < Min || value > Max
            ? "outside " + Min.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + Max.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : null;

    public override string ToString() => Name;
}
