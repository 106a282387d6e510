/*
 * Turns the first command-line word into a benchmark and hands it the remaining words. Control
 * goes one way: Main picks a case, that benchmark's Run does the work and prints its own report,
 * and the integer it returns becomes the exit code of the process. No state is kept here between
 * the choice and the return, so parsing options and checking for a display are left to the chosen
 * benchmark. A missing or unknown mode runs nothing and ends in the usage text.
 */
using ZelHero.Bench.Animation;
using ZelHero.Bench.Autoplay;
using ZelHero.Bench.Audio;
using ZelHero.Bench.Challenges;
using ZelHero.Bench.Effects;
using ZelHero.Bench.Enemies;
using ZelHero.Bench.Hero;
using ZelHero.Bench.Physics;

namespace ZelHero.Bench;

/// <summary>Runs one benchmark, chosen by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // An empty command line becomes the empty string, which matches no case and so lands in
        // the usage branch instead of failing on args[0].
        string mode = args.Length > 0 ? args[0] : "";
        // The match is exact and case-sensitive: "sim" runs, "Sim" prints the usage.
        switch (mode)
        {
            // The slice drops the mode, so a benchmark sees its own first option at index 0. It
            // can't go out of range, because a case matches only when args[0] exists; "sim" alone
            // passes an empty array.
            case "sim": return SimBench.Run(args[1..]);
            case "startup": return Launch.StartupBench.Run(args[1..]);
            // The exit code comes from the last part, the missions: 1 if the city can't be entered
            // or errors were logged during the run, otherwise 0. The humanoid and stone rows only
            // print.
            case "scaling": return Scaling.ScalingBench.Run(args[1..]);
            // Options are read by position, and one that is absent or not an integer takes its
            // default. "render 200 5" gives 200 frames, 5 rounds and a 1280 by 720 window, so 1000
            // timed frames for each renderer.
            case "render": return RenderBench.Run(args[1..]);
            case "game": return GameRenderBench.Run(args[1..]);
            case "physics": return PhysicsBench.Run(args[1..]);
            case "animation": return AnimationBench.Run(args[1..]);
            case "sounds": return SoundBankBench.Run(args[1..]);
            case "effects": return EffectsBench.Run(args[1..]);
            case "hero": return HeroFlightBench.Run(args[1..]);
            case "enemies": return EnemyBench.Run(args[1..]);
            case "citylife": return CityLifeBench.Run(args[1..]);
            case "abilities": return AbilityBench.Run(args[1..]);
            case "boss": return BossFightBench.Run(args[1..]);
            case "challenge": return ChallengeBench.Run(args[1..]);
            case "reach": return MissionReachBench.Run(args[1..]);
            case "autoplay": return AutoplayBench.Run(args[1..]);
            // Usage goes to the error stream, which keeps it out of a report redirected from
            // standard output. The text is written by hand, apart from the cases above, so a new
            // or renamed mode has to be changed in both places.
            default:
                Console.Error.WriteLine("usage: ZelHero.Bench <mode> [options]");
                Console.Error.WriteLine("  sim [SECONDS] [--sections|--by-type] [--frames]the game headless as the executable runs it, hero flying over the city with missions: frame time, speed, bytes per frame, collections; --sections: time of each part of the frame; --by-type: also each behaviour type's Start, Update, FixedUpdate, LateUpdate and routines; --frames (with either): every frame that allocated, by part");
                Console.Error.WriteLine("  startup [RUNS] [--headless] [--exe PATH]   the executable started RUNS times: to first picture, to first city frame, Play to city");
                Console.Error.WriteLine("  scaling                            frame cost against the number of humanoids, falling stones and missions in the city");
                Console.Error.WriteLine("  render [FRAMES] [ROUNDS] [W] [H]   city in a window (needs a display): our renderer beside raw Raylib-cs, same meshes");
                Console.Error.WriteLine("  game [FRAMES] [W] [H] [QUALITY] [--shots DIR] [--no-life | --squads | --site]   the real game in a window: frame time, minimap share, time per pass");
                Console.Error.WriteLine("  physics [--bodies N] [--steps N]   engine physics vs a raw Jitter2 world, same bodies");
                Console.Error.WriteLine("  animation [--characters N] [--frames N] [--tweens N]   animators, camera brain and tweens per frame");
                Console.Error.WriteLine("  sounds [--repeats N]               start-up synthesis of the sound bank, cold and warm");
                Console.Error.WriteLine("  effects [--copies N]               effect presets under the hero's controls: time and bytes per frame");
                Console.Error.WriteLine("  hero [SECONDS]                     the hero flying at sprint speed over the city: frame time and bytes per frame");
                Console.Error.WriteLine("  enemies [SECONDS] [--shots DIR] [--hold K]   the city in play without and with three enemy squads side by side; --shots draws them and times the window with and without them; --hold K runs only the first K squads (for a profiler)");
                Console.Error.WriteLine("  citylife [FRAMES] [--shots DIR | --sections [CARS PEOPLE]]    the city with none, some and all of its cars and pedestrians: frame time side by side, cost of each; --shots draws its streets and times the window along one; --sections splits the frame of the empty city and one mix part by part");
                Console.Error.WriteLine("  abilities [SECONDS]                laser sweep in flash mode on the square: frame time and bytes per frame");
                Console.Error.WriteLine("  challenge [SECONDS]                a flight course running in free play: frame time and bytes per frame");
                Console.Error.WriteLine("  reach [COUNT] [--all] [--no-sprint] flight from the square to the farthest mission places: seconds to each");
                Console.Error.WriteLine("  boss [SECONDS]                     the city in free play, then with the flying boss fighting over it: frame time side by side, bytes per frame");
                Console.Error.WriteLine("  autoplay [SECONDS] [--sections] [--heap]   the bot plays the whole game from a fresh store: frame time percentiles, bytes per frame (steady frames apart from scene loads and frames that make objects), collections, working set; --sections: where steady frames allocate; --heap: the managed heap after a full collection each minute");
                // RenderBench also returns 2, when it has no display or its window doesn't open,
                // so this code alone doesn't prove that the mode was wrong.
                return 2;
        }
    }
}
