/*
 * Scales a byte count down in steps of 1024 into short, culture-independent text with a unit.
 */
using System.Globalization;

namespace TheZarvelGaming.SDK.Core;

public static class NFT_Helpers
{
    private static readonly string[] Units = { "B", "KB", "MB", "GB", "TB" };

    /// <summary>A byte count for the log: "1.5 KB", "1024 KB" (below 1024 before rounding), "1 MB".</summary>
    public static string GetFileSize(int bytesNum)
    {
        double value = bytesNum;
        var unit = 0;
        // Smaller counts, negative ones included, skip the scaling and print in B.
        if (bytesNum >= 1024)
        {
            while (unit < Units.Length - 1)
            {
                // Exactly 1/1024, so scaling adds no rounding error: 1536 becomes 1.5 with unit 1,
                // KB.
                value *= 0.0009765625;
                unit++;
                if (value < 1024) break;
            }
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1}", value, Units[unit]);
    }
}
