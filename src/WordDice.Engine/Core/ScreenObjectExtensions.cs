namespace WordDice.Engine.Core;

public static class ScreenObjectExtensions
{
    /// <summary>The first component of the object that implements the interface.</summary>
    public static T? GetComponentInterface<T>(this ScreenObject o) where T : class
    {
        foreach (var c in o.Components) if (c is T t) return t;
        return null;
    }
}
