/*
 * Measures the rules code in sections that run top to bottom and print as they go, all sharing one
 * resource folder and one silent log. Timed pairs go through Interleaved, which calls Time for
 * each run; Time has LiveBytes collect the heap before its stopwatch starts. Retained uses the
 * same LiveBytes to weigh what an object keeps alive. The WordFormation section has its own loops
 * instead, since it needs time and allocated bytes per call.
 */
using System.Diagnostics;
using System.Numerics;
using RulesBench;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;

// Figures for the rules' hot spots, each against a plain baseline in the same run:
//  - building the dictionary vs File.ReadAllText + Split + HashSet<string> of the same file;
//  - one WordFormation over a six-letter N/Z run (64 variants, none a word) and its allocations;
//  - the definitions and common-word lists against the same baseline;
//  - the managed memory a loaded dictionary keeps alive;
//  - the end-of-game review of missed words on full boards vs a bare search of the same board.
// Run in Release: dotnet run -c Release --project bench/RulesBench

string root = Path.Combine(AppContext.BaseDirectory, "resources");
// The folder beside the built program. The bare baselines read the same files straight from its
// Words folder.
var resources = new FolderTextResources(root);
var log = new NullLog();

// An attached debugger can slow the code, so the heading tells whether the figures below were
// taken under one.
Console.WriteLine($"RulesBench  .NET {Environment.Version}  {(Debugger.IsAttached ? "debugger" : "no debugger")}");
Console.WriteLine();
Console.WriteLine("Dictionary construction, min / median of 61 interleaved runs after 5 warm-ups, heap collected before each");
Console.WriteLine("  (target < 30 ms and ratio ≤ 1.30; the min is the figure to trust on a busy machine)");
// The number selects the list inside LoadWords and the code names the file for the baseline. The
// two must stay paired, or the ratio would compare different languages.
foreach (var (language, code) in new[] { (0, "en"), (1, "es") })
{
    var settings = new MemorySettingsStore();
    settings.SetInt(LoadWords.LANGUAGE_KEY, language);
    string file = Path.Combine(root, "Words", code);

    // Both sides start from nothing in each run, the baseline reading its file again. KeepAlive
    // uses the result, so the work can't be optimised away. Splitting at both \r and \n turns a
    // CRLF into an empty string, which the set stores once.
    var (ours, bare) = Interleaved(
        () => GC.KeepAlive(new LoadWords(settings, resources, log)),
        () => GC.KeepAlive(new HashSet<string>(File.ReadAllText(file).Split('\r', '\n'))));
    int count = new LoadWords(settings, resources, log).validWords.Count;
    Console.WriteLine($"  {code}: {count,6} keys  LoadWords {ours.min,5:F2} / {ours.median,5:F2} ms   bare HashSet {bare.min,5:F2} / {bare.median,5:F2} ms   ratio {ours.min / bare.min:F2} / {ours.median / bare.median:F2}");
}

Console.WriteLine();
Console.WriteLine("Word data read at the end of a game, min / median as above (bare: the same file split into a HashSet)");
foreach (var (name, load) in new (string, Action)[]
{
    ("definitions-en", () => GC.KeepAlive(WordDefinitions.Load(resources, 0, log))),
    ("core-en", () => GC.KeepAlive(CommonWords.Load(resources, 0, log))),
    ("core-es", () => GC.KeepAlive(CommonWords.Load(resources, 1, log))),
})
{
    string file = Path.Combine(root, "Words", name);
    var (ours, bare) = Interleaved(load, () => GC.KeepAlive(new HashSet<string>(File.ReadAllText(file).Split('\r', '\n'))));
    Console.WriteLine($"  {name,-14} {ours.min,5:F2} / {ours.median,5:F2} ms   bare HashSet {bare.min,5:F2} / {bare.median,5:F2} ms   ratio {ours.min / bare.min:F2} / {ours.median / bare.median:F2}");
}

Console.WriteLine();
Console.WriteLine("Resident memory of a loaded dictionary (managed heap, after full GC)");
foreach (var (language, code) in new[] { (0, "en"), (1, "es") })
{
    var settings = new MemorySettingsStore();
    settings.SetInt(LoadWords.LANGUAGE_KEY, language);
    string file = Path.Combine(root, "Words", code);

    // Both objects are built inside Retained, so neither is alive while the other is weighed.
    long ours = Retained(() => new LoadWords(settings, resources, log));
    long bareBytes = Retained(() => new HashSet<string>(File.ReadAllText(file).Split('\r', '\n')));
    Console.WriteLine($"  {code}: LoadWords {ours / 1024.0 / 1024.0,5:F2} MiB   bare HashSet {bareBytes / 1024.0 / 1024.0,5:F2} MiB   file {new FileInfo(file).Length / 1024.0 / 1024.0:F2} MiB");
}

Console.WriteLine();
Console.WriteLine("WordFormation on a six-letter N/Z run (English list, every variant tried)");
{
    // No language is stored, so the heading's "English list" rests on the default.
    var settings = new MemorySettingsStore();
    var c = new Controller(settings, resources, new GameRandom(1), log);
    const string run = "NZNNZN";
    // Lays the run on squares (0,0) to (5,0). The drag ends set below must cover the same six
    // squares, as the orientation and the word are taken from them.
    for (int k = 0; k < run.Length; k++) c.AssingLetterToBoard(k, 0, run[k]);
    c.gameBoard.startingCoordinatesDrag = new Vector2(0, 0);
    c.gameBoard.finalCoordinatesDrag = new Vector2(5, 0);
    var o = c.GetOrientation();
    // Each of the six letters can be N or Z, giving 2^6 = 64 variants. An accepted word could end
    // the search early and make the time look better than the worst case, so the bench stops
    // instead of printing it.
    if (c.WordFormation(o) != UnvalidType.WordDictionary || c.NZCOmbinations(run).Count != 64)
        throw new InvalidOperationException("the bench run must try 64 variants and accept none");

    const int calls = 200_000;
    for (int i = 0; i < 20_000; i++) c.WordFormation(o); // warm-up and tier-up

    // The counter covers this thread only. It is read before the stopwatch is created, but that
    // one small object spread over 200,000 calls adds far less than a byte to each.
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < calls; i++) c.WordFormation(o);
    sw.Stop();
    double perCallBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)calls;
    double perCallUs = sw.Elapsed.TotalMicroseconds / calls;

    bytes = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    // Measures the variant list by itself, so that its bytes can be taken off WordFormation's
    // total in the last line printed.
    for (int i = 0; i < calls; i++) GC.KeepAlive(c.NZCOmbinations(run));
    sw.Stop();
    double listBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)calls;
    double listUs = sw.Elapsed.TotalMicroseconds / calls;

    // Copies the text on each pass to learn what one six-letter string costs: 40 bytes in a 64-bit
    // process.
    bytes = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < calls; i++) GC.KeepAlive(new string(run));
    double runBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)calls;

    Console.WriteLine($"  WordFormation   {perCallUs,6:F2} µs/call  {perCallBytes,6:F0} B/call   (target < 20 µs)");
    Console.WriteLine($"  variant list    {listUs,6:F2} µs/call  {listBytes,6:F0} B/call   (NZCOmbinations alone)");
    Console.WriteLine($"  beyond the list                  {perCallBytes - listBytes,6:F0} B/call   (the run text lastWord is {runBytes:F0} B)");
}

Console.WriteLine();
Console.WriteLine("Missed-word review on a full board (English list), min / median of 61 interleaved runs");
Console.WriteLine("  (target < 20 ms; the bare search walks the same runs and variants over a HashSet, with no rules object)");
{
    var settings = new MemorySettingsStore();
    var words = new HashSet<string>(File.ReadAllText(Path.Combine(root, "Words", "en")).Split('\r', '\n'));
    var common = CommonWords.Load(resources, 0, log);
    var random = new Random(16);
    // A letter listed twice is drawn twice as often. The vowels and N, R, S, T appear twice among
    // the 29, which makes words likelier; the fixed seed repeats the same boards from run to run.
    const string letters = "AEIOULNRSTAEIOUNRSTZBCDGHKMPY";

    // Fills all 36 squares of a new controller. The order of the loops matters for random boards,
    // as it decides which draw lands on which square.
    Controller Board(Func<int, int, char> letter)
    {
        var c = new Controller(settings, resources, new GameRandom(1), log);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
                c.AssingLetterToBoard(x, y, letter(x, y));
        return c;
    }

    // The richest of 2000 random boards: the most finds to merge, sort and list.
    Controller richest = Board((_, _) => 'A');
    // Starting at -1 lets the first random board win even with no finds. On a tie the earlier
    // board stays.
    int most = -1;
    for (int i = 0; i < 2000; i++)
    {
        var c = Board((_, _) => letters[random.Next(letters.Length)]);
        int n = WordReview.Of(c, _ => true).all.Count;
        if (n > most) (most, richest) = (n, c);
    }

    // The first two boards are worst cases for variants: each square can be swapped, so a run of
    // six has 64. In the alternating one the letters change along rows and columns but stay the
    // same along diagonals.
    var cases = new (string name, Controller board)[]
    {
        ("every square N (64 variants a 6-run)", Board((_, _) => 'N')),
        ("N and Z alternating", Board((x, y) => (x + y) % 2 == 0 ? 'N' : 'Z')),
        ($"richest random board ({most} finds)", richest),
    };
    foreach (var (name, board) in cases)
    {
        // The review filters with the common-word list while the bare search only counts hits, so
        // the ratio shows what the rules' extra work costs.
        var (ours, bare) = Interleaved(
            () => GC.KeepAlive(WordReview.Of(board, common.Contains)),
            () => GC.KeepAlive(BareSearch(board, words)));
        Console.WriteLine($"  {name,-40} review {ours.min,6:F2} / {ours.median,6:F2} ms   bare {bare.min,6:F2} / {bare.median,6:F2} ms   ratio {ours.min / bare.min:F2} / {ours.median / bare.median:F2}");
    }
}

Console.WriteLine();
Console.WriteLine("The review's word data, read on a worker as the game screen opens (English), min / median of 61 runs");
{
    // The two loads are not rivals here: Interleaved just gives both the same conditions, so no
    // ratio is printed. They are timed on this thread.
    var (core, definitions) = Interleaved(
        () => GC.KeepAlive(CommonWords.Load(resources, 0, log)),
        () => GC.KeepAlive(WordDefinitions.Load(resources, 0, log)));
    Console.WriteLine($"  core list {core.min,6:F2} / {core.median,6:F2} ms   definitions {definitions.min,6:F2} / {definitions.median,6:F2} ms   (off the frame; ready long before a result)");
}

// Alternating the two keeps drift (CPU clock, other load) from favouring either side.
static ((double min, double median) first, (double min, double median) second) Interleaved(Action first, Action second)
{
    // Untimed warm-up, so that first-call compilation and cold file reads stay out of the samples.
    for (int i = 0; i < 5; i++) { first(); second(); }
    var a = new double[61];
    var b = new double[61];
    for (int i = 0; i < a.Length; i++)
    {
        a[i] = Time(first);
        b[i] = Time(second);
    }
    Array.Sort(a);
    Array.Sort(b);
    // After sorting, index 0 is the minimum and index 30 of 61 the exact middle.
    return ((a[0], a[a.Length / 2]), (b[0], b[b.Length / 2]));
}

// Ignores the number LiveBytes returns and wants only its collection, which is over before the
// stopwatch starts. Collections that the action itself sets off are counted.
static double Time(Action action)
{
    LiveBytes(); // start each run on a clean heap so one run's garbage is not billed to the next
    var sw = Stopwatch.StartNew();
    action();
    return sw.Elapsed.TotalMilliseconds;
}

// Built in its own frame so no stack slot of the caller keeps an earlier object alive.
[System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
static long Retained(Func<object> build)
{
    long before = LiveBytes();
    object kept = build();
    long after = LiveBytes();
    // Without this the object could be collected during the second reading, as nothing uses it
    // later, and the difference would come out near zero.
    GC.KeepAlive(kept);
    return after - before;
}

// Collects twice with the finalizers run in between, so what they release goes too. Compaction of
// the large object heap is asked for on each call because the setting falls back to the default
// after one blocking full collection. Free gaps are subtracted, leaving the bytes held by live
// objects.
static long LiveBytes()
{
    System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
    return info.HeapSizeBytes - info.FragmentedBytes;
}

// Every straight run of 3 to 6 squares, every N/Z variant, one HashSet lookup each.
static int BareSearch(Controller c, HashSet<string> words)
{
    int found = 0;
    // Allocated once outside the loops, since stack memory is freed only on return. Six squares
    // are the longest run.
    Span<char> run = stackalloc char[6];
    for (int x = 0; x < 6; x++)
        for (int y = 0; y < 6; y++)
            foreach (var (dx, dy) in new[] { (1, 0), (0, 1), (1, -1), (1, 1), (-1, 0), (0, -1), (-1, -1), (-1, 1) })
            {
                for (int n = 3; n <= 6; n++)
                {
                    int ex = x + (n - 1) * dx, ey = y + (n - 1) * dy;
                    // Longer runs in this direction end still further out, so the first miss ends
                    // them all: from x = 3 going right, n = 3 ends at 5 and n = 4 at 6.
                    if (ex is < 0 or > 5 || ey is < 0 or > 5) break;
                    // The set compares case exactly, and the n/z tests here look for small
                    // letters.
                    for (int k = 0; k < n; k++) run[k] = char.ToLowerInvariant(c.gameBoard.board[x + k * dx, y + k * dy].letter);
                    int swaps = 0;
                    for (int k = 0; k < n; k++) if (run[k] is 'n' or 'z') swaps++;
                    // One bit for each N or Z says whether to swap it. "zen" has two, so masks 0
                    // to 3 give zen, nen, zez, nez. With none, 1 << 0 leaves a single pass over
                    // the plain run.
                    for (int mask = 0; mask < 1 << swaps; mask++)
                    {
                        var v = run[..n].ToArray();
                        // b moves on only at an N or Z, because && skips the right side for other
                        // letters. That keeps bit b tied to the b-th swappable letter.
                        for (int k = 0, b = 0; k < n; k++)
                            if (v[k] is 'n' or 'z' && (mask >> b++ & 1) == 1) v[k] = v[k] == 'n' ? 'z' : 'n';
                        if (words.Contains(new string(v))) found++;
                    }
                }
            }
    // Counts hits, not distinct words: a word found at two places, or readable from both ends,
    // counts twice.
    return found;
}
