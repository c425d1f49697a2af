/*
 * A property test in which FsCheck makes up lists of operations and reports a list for which the
 * property answers false. The operations go through Apply to a MemorySettingsStore, which serves
 * as the model, and to a SqliteSettingsStore. The SQLite store is then closed and reopened, and
 * both must give the same answers for all the keys.
 */
using FsCheck.Xunit;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Engine.Tests.Storage;

/// <summary>Any run of sets, deletes and batches (kept or taken back) reads back after reopening exactly as the in-memory store answers it.</summary>
public sealed class SettingsStoreModelProperties
{
    /// <summary>
    /// Few keys, so that random operations often hit the same one and overwrite or delete earlier
    /// values.
    /// </summary>
    private static readonly string[] Keys = ["a", "b", "c", "language", "ProfileName"];

    [Property(MaxTest = 40)]
    public bool Reopened_store_agrees_with_the_memory_store((byte Key, byte Op, int Int, float Float, string? Text)[] ops)
    {
        using var folder = new TempFolder();
        var model = new MemorySettingsStore();
        using (var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog()))
        {
            // Runs of three: written one by one, as one batch, or as a batch taken back by a throw.
            for (int start = 0; start < ops.Length; start += 3)
            {
                // The last run may be shorter: seven operations give runs of 3, 3 and 1. It has at
                // least one element, so run[0] exists. The copy is needed because a lambda cannot
                // capture a span.
                var run = ops.AsSpan(start, Math.Min(3, ops.Length - start)).ToArray();
                // Apply uses Op % 4, so the mode comes from the part above it. Op 9 gives 9 / 4 %
                // 3 = 2, a batch taken back, and 9 % 4 = 1, a SetFloat.
                int mode = run[0].Op / 4 % 3;
                foreach (ISettingsStore s in new ISettingsStore[] { model, store })
                {
                    if (mode == 0) Apply(s, run);
                    else
                        try
                        {
                            s.Batch(() =>
                            {
                                Apply(s, run);
                                // Thrown after the whole run was applied, so there is a full run
                                // to undo.
                                if (mode == 2) throw new TakenBack();
                            });
                        }
                        catch (TakenBack)
                        {
                        }
                }
            }
        }

        using var reopened = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        // Each key is read as all three types whatever it was last set as, so conversions and
        // fallbacks must agree too.
        foreach (var key in Keys)
        {
            if (reopened.HasKey(key) != model.HasKey(key)) return false;
            if (reopened.GetInt(key, -7) != model.GetInt(key, -7)) return false;
            if (!SameFloat(reopened.GetFloat(key, -7f), model.GetFloat(key, -7f))) return false;
            if (reopened.GetString(key, "?") != model.GetString(key, "?")) return false;
        }
        return true;
    }

    private static void Apply(ISettingsStore s, (byte Key, byte Op, int Int, float Float, string? Text)[] run)
    {
        foreach (var (keyIndex, op, i, f, text) in run)
        {
            var key = Keys[keyIndex % Keys.Length];
            switch (op % 4)
            {
                case 0: s.SetInt(key, i); break;
                case 1: s.SetFloat(key, f); break;
                case 2: s.SetString(key, text ?? ""); break;
                default: s.DeleteKey(key); break;
            }
        }
    }

    private sealed class TakenBack : Exception
    {
    }

    // Bit-exact, so -0 and 0 differ; every NaN counts as the same NaN.
    private static bool SameFloat(float a, float b) =>
        (float.IsNaN(a) && float.IsNaN(b)) || BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
