using ZelHero.Bench.Animation;
using ZelHero.Bench.Physics;

namespace ZelHero.Bench;

/// <summary>Runs one benchmark, chosen by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "physics": return PhysicsBench.Run(args[1..]);
            case "animation": return AnimationBench.Run(args[1..]);
            default:
                Console.Error.WriteLine("usage: ZelHero.Bench <mode> [options]");
                Console.Error.WriteLine("  physics [--bodies N] [--steps N]   engine physics vs a raw Jitter2 world, same bodies");
                Console.Error.WriteLine("  animation [--characters N] [--frames N] [--tweens N]   animators, camera brain and tweens per frame");
                return 2;
        }
    }
}
