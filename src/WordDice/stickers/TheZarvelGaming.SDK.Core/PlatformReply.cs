namespace TheZarvelGaming.SDK.Core;

/// <summary>The result of one platform call: a value, or why there is none (fit for a log line).</summary>
public sealed class PlatformReply<T>
{
    public bool Succeeded { get; }
    /// <summary>Meaningful only when <see cref="Succeeded"/>.</summary>
    public T Value { get; }
    public string Error { get; }

    private PlatformReply(bool succeeded, T value, string error)
    {
        Succeeded = succeeded;
        Value = value;
        Error = error;
    }

    public static PlatformReply<T> Ok(T value) => new(true, value, "");

    public static PlatformReply<T> Fail(string error) => new(false, default!, error);
}
