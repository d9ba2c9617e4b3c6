using System.Globalization;
using HeroBrawl.Soak;

// Long-running checks, run by hand (not in CI). Each prints its figures at the end.
//   kill [kills] [workers]   kill -9 autoplaying games at random moments; check every save left behind
//   store [sequences]        random writes with a simulated crash at each file step of a save; reload and compare
//   fuzz [cases]             mutated save, settings, script, level, fight balance and replay files fed to their loaders
//   restarts [count]         restart a level again and again in one process; resident memory along the way
//   child DIR SEED           (used by kill) one autoplaying game that reports what it has saved
static int Arg(string[] a, int i, int fallback) => a.Length > i ? int.Parse(a[i], CultureInfo.InvariantCulture) : fallback;

return args.Length == 0 ? Usage() : args[0] switch
{
    "kill" => KillSoak.Run(Arg(args, 1, 10_000), Arg(args, 2, Math.Max(1, Environment.ProcessorCount / 2))),
    "store" => StoreCrashProperty.Run(Arg(args, 1, 2_000)),
    "fuzz" => LoaderFuzz.Run(Arg(args, 1, 100_000)),
    "restarts" => RestartMemory.Run(Arg(args, 1, 1_000)),
    "child" when args.Length == 3 => KillChild.Run(args[1], Arg(args, 2, 1)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: HeroBrawl.Soak kill [kills] [workers] | store [sequences] | fuzz [cases] | restarts [count]");
    return 2;
}
