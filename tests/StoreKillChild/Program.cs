using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;

// Usage: StoreKillChild <data folder>
// Opens the settings store, prints "open", then counts on from the stored "counter": each step
// writes "text" and then "counter", and prints the counter once both Sets have returned. The
// parent kills it at a moment of its choosing; every printed value must survive.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreKillChild <data folder>");
    return 2;
}

using var store = SqliteSettingsStore.Open(args[0], new MemoryLog());
Console.Out.WriteLine("open");
Console.Out.Flush();

// Bounded so an orphaned child stops by itself.
var start = store.GetInt("counter");
for (var i = start + 1; i <= start + 200_000; i++)
{
    store.SetString("text", Text(i));
    store.SetInt("counter", i);
    Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
return 0;

// Varying length, so writes touch more than one page now and then.
static string Text(int i) => "value " + i.ToString(CultureInfo.InvariantCulture) + new string('x', i % 3000);
