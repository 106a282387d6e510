using ZelHero.Bench;

// Each mode measures one thing and prints its figures; run with a mode name and its options.
var modes = new SortedDictionary<string, (string about, Func<string[], int> run)>(StringComparer.Ordinal)
{
    ["sim"] = ("headless city: simulated seconds per wall second, bytes allocated per frame", SimBench.Run),
    ["render"] = ("city at 1280x720 in a window: our renderer beside raw Raylib-cs drawing the same meshes", RenderBench.Run),
};

if (args.Length == 0 || !modes.TryGetValue(args[0], out var mode))
{
    Console.Error.WriteLine("usage: ZelHero.Bench MODE [options]");
    foreach (var (name, (about, _)) in modes) Console.Error.WriteLine($"  {name,-8} {about}");
    return 1;
}
return mode.run(args[1..]);
