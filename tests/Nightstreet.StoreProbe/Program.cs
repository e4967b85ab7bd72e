using Nightstreet.Platform.Services;
using Nightstreet.StoreProbe;

// Writes rounds of values until it is killed. "set N" means round N is in the store's memory,
// "flushed N" that Flush returned after round N, so round N is on disk.
// Arguments: the settings file, and the number every value of this run starts above.
var path = args[0];
var start = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
var store = new FileSettingsStore(path, line => Console.Error.WriteLine(line));
Console.WriteLine("ready");
for (var round = 1; ; round++)
{
    for (var k = 0; k < ProbeWrites.KeyCount; k++)
        store.SetInt(ProbeWrites.Key(k), start + round);
    store.SetString(ProbeWrites.TextKey, ProbeWrites.Text(start + round));
    Console.WriteLine($"set {round}");
    if (round % 3 == 0)
    {
        store.Flush();
        Console.WriteLine($"flushed {round}");
    }
}
