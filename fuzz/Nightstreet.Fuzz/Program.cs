using Nightstreet.Fuzz;
using SharpFuzz;

// Run under afl-fuzz by tools/fuzz.sh: "settings" feeds the settings loader, "street" the street-file
// reader. Any exception that escapes, or a broken promise of the loader, is a crash for afl.
// Given a file after the target, runs that one input once (to replay a crash).
if (args.Length == 0 || !LoaderTargets.TryGet(args[0], out var target))
{
    Console.Error.WriteLine("usage: Nightstreet.Fuzz settings|street [INPUT_FILE]");
    return 2;
}
if (args.Length > 1)
{
    target(File.ReadAllBytes(args[1]));
    Console.WriteLine("no fault");
    return 0;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    target(copy.ToArray());
});
return 0;
