namespace Skarvel.Bench;

/// <summary>
/// Benchmarks, a plain Stopwatch harness: `dotnet run -c Release --project bench/Skarvel.Bench -- MODE`.
/// Modes: headless (host frames per second), store (Save cost), physics [--mt] (test-track step and
/// frame costs), levels [FRAMES] (stress level build time, headless frames of it and of the test
/// track), stunt [SECONDS] (stunt scene loads and ridden frames of all twenty levels), eight-bikes [SECONDS]
/// (off-road level 10 with the player's bike and seven opponents against one), city [SECONDS] [all] (city and mission scene loads and ridden frames), race [SECONDS] (race and results scene loads, frames of the heaviest races with and without opponents), feel (every bike's sideways grip on each surface and its wall throw), air [BIKE...] (every bike's pipe, wheelie let go, flips, drops and landings), loads, allocs, steer (every bike's turn against the time a steering key is held), keys LEVEL (a stunt level ridden headless by W, A and D alone), type-keys LEVEL (the same fingers typing into the window for record-ride.sh), ten-levels (the frame of a scene holding ten levels' pieces, one active, and of the main menu), level-fuzz [COUNT] [SEED]
/// (hostile copies of the shipped level files through the loader: each loads or is refused, within a second), all (headless and store), store-writer PATH (writes and saves until killed; used by
/// the kill test), store-buyer DIR (buys a bike in the store screen, then waits to be killed), store-copies [ROUNDS]
/// (two processes on one folder buy and claim; counts lost acknowledged writes). Window figures: bench/window.sh.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "all";
        switch (mode)
        {
            case "headless": HeadlessBench.Run(); return 0;
            case "ten-levels": TenLevelsBench.Run(); return 0;
            case "store": StoreBench.Run(); return 0;
            case "physics": return PhysicsBench.Run(args[1..]);
            case "levels": return LevelBench.Run(args[1..]);
            case "stunt": return StuntBench.Run(args[1..]);
            case "eight-bikes": return EightBikesBench.Run(args[1..]);
            case "level-fuzz": return LevelFuzzBench.Run(args[1..]);
            case "city": return CityBench.Run(args[1..]);
            case "race": return RaceBench.Run(args[1..]);
            case "feel": return FeelBench.Run(args[1..]);
            case "loads": return LoadBench.Run(args[1..]);
            case "first-load": return MenuFirstBench.Compare(args[1..]);
            case "menu-load": return MenuFirstBench.Run(args[1..]);
            case "allocs": return AllocProbe.Run(args[1..]);
            case "steer": return SteerBench.Run();
            case "keys": return KeysBench.Run(args[1..]);
            case "type-keys": return KeysBench.Type(args[1..]);
            case "air": return AirBench.Run(args[1..]);
            case "store-writer": return StoreBench.Writer(args.Length > 1 ? args[1] : "progress.db");
            case "store-buyer" when args.Length > 1: return StoreBench.Buyer(args[1]);
            case "store-copies": return StoreBench.Copies(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40);
            case "store-copy" when args.Length > 3: return StoreBench.Copy(args[1], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            case "all":
                HeadlessBench.Run();
                StoreBench.Run();
                return 0;
            default:
                Console.Error.WriteLine($"unknown mode '{mode}'; modes: headless, store, physics, levels [FRAMES], ten-levels, stunt [SECONDS], eight-bikes [SECONDS], level-fuzz [COUNT] [SEED], city [SECONDS] [all], race [SECONDS], steer, keys LEVEL, type-keys LEVEL, all, store-writer PATH, store-buyer DIR, store-copies [ROUNDS]");
                return 2;
        }
    }
}
