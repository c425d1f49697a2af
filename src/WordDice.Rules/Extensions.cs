using WordDice.Engine.Core;

namespace WordDice.Game;

/// <summary>Small list helpers kept with the rules.</summary>
public static class Extensions
{
    /// <summary>The last element; the list must not be empty.</summary>
    public static T GetLast<T>(this IList<T> list) => list[list.Count - 1];

    public static bool HasNull<T>(this T[] array) where T : class?
    {
        foreach (var item in array)
            if (item is null) return true;
        return false;
    }

    /// <summary>
    /// Permutes the list in place, from the last index down to 1. Each element swaps with one drawn
    /// from the indices not yet fixed (0..i), so every order is equally likely; drawing from the
    /// whole list at every step would favour some orders.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, IRandomSource randomNum)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = randomNum.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
