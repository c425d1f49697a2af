namespace WordDice.Engine.Storage;

/// <summary>One cached value of the settings store, tagged with the kind it was stored as.</summary>
internal readonly struct SettingValue
{
    public const string IntKind = "int";
    public const string FloatKind = "float";
    public const string StringKind = "string";

    private SettingValue(string kind, long number, double real, string? text)
    {
        Kind = kind;
        Number = number;
        Real = real;
        Text = text;
    }

    /// <summary>One of <see cref="IntKind"/>, <see cref="FloatKind"/>, <see cref="StringKind"/> (the same instances, so == is cheap).</summary>
    public string Kind { get; }
    public long Number { get; }
    public double Real { get; }
    public string? Text { get; }

    public static SettingValue OfInt(int value) => new(IntKind, value, 0, null);
    public static SettingValue OfFloat(float value) => new(FloatKind, 0, value, null);
    public static SettingValue OfString(string value) => new(StringKind, 0, 0, value);

    /// <summary>Same kind and same value; floats compare by bits so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(SettingValue other)
    {
        if (!ReferenceEquals(Kind, other.Kind)) return false;
        if (ReferenceEquals(Kind, IntKind)) return Number == other.Number;
        if (ReferenceEquals(Kind, FloatKind)) return BitConverter.SingleToInt32Bits((float)Real) == BitConverter.SingleToInt32Bits((float)other.Real);
        return string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    /// <summary>The value as bound to the SQL parameter. SQLite stores a NaN REAL as NULL, so NaN goes in as NULL and reads back as NaN.</summary>
    public object DbValue()
    {
        if (ReferenceEquals(Kind, IntKind)) return Number;
        if (ReferenceEquals(Kind, FloatKind)) return double.IsNaN(Real) ? DBNull.Value : Real;
        return Text ?? "";
    }

    /// <summary>Rebuilds a cached value from a stored row; null when the row does not hold its kind (a hand-edited file).</summary>
    public static SettingValue? FromRow(string kind, object value)
    {
        switch (kind)
        {
            case IntKind:
                if (value is long l && l >= int.MinValue && l <= int.MaxValue) return OfInt((int)l);
                return null;
            case FloatKind:
                if (value is double d) return OfFloat((float)d);
                if (value is long n) return OfFloat(n);
                if (value is DBNull) return OfFloat(float.NaN);
                return null;
            case StringKind:
                if (value is string s) return OfString(s);
                return null;
            default:
                return null;
        }
    }
}
