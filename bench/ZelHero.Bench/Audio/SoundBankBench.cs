using System.Diagnostics;
using ZelHero.Game.Content.Audio;

namespace ZelHero.Bench.Audio;

/// <summary>Times the start-up synthesis of every clip of the sound bank: the first build in a fresh
/// process (what the game pays, just-in-time compilation included), then warm builds, then each
/// design alone on one thread.</summary>
internal static class SoundBankBench
{
    public static int Run(string[] args)
    {
        int repeats = args.Length > 1 && args[0] == "--repeats" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
        long before = GC.GetTotalAllocatedBytes();
        var sw = Stopwatch.StartNew();
        SoundBank.Build();
        double cold = sw.Elapsed.TotalMilliseconds;
        long allocated = GC.GetTotalAllocatedBytes() - before;
        Console.WriteLine($"first build (cold): {cold:0} ms, {allocated / 1e6:0.0} MB allocated, {Environment.ProcessorCount} cores");

        var warm = new List<double>();
        for (int i = 0; i < repeats; i++)
        {
            sw.Restart();
            SoundBank.Build();
            warm.Add(sw.Elapsed.TotalMilliseconds);
        }
        warm.Sort();
        Console.WriteLine($"warm build: median {warm[warm.Count / 2]:0} ms, best {warm[0]:0} ms over {repeats}");

        double total = 0;
        foreach (var design in SoundBank.Designs)
        {
            sw.Restart();
            var clip = SoundBank.Build(design);
            double ms = sw.Elapsed.TotalMilliseconds;
            total += ms;
            Console.WriteLine($"  {design.name,-26} {ms,7:0.0} ms  {clip.length,6:0.00} s");
        }
        Console.WriteLine($"one design at a time: {total:0} ms in all");
        return 0;
    }
}
