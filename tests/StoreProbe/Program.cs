using HeroBrawl.Engine;

// Writes a burst of saved values, one per frame, through a real runtime, and prints each value's number once the
// frame that wrote it has ended (and so has been saved). The kill test kills this process mid-burst and checks
// that everything it printed is on disk.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: HeroBrawl.StoreProbe <data folder> [frames]");
    return 2;
}
var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000;

var runtime = new Runtime(new RuntimeOptions { DataDirectory = args[0] });
runtime.Log.AddSink(e => Console.Error.WriteLine($"{e.Level}: {e.Message}"));
for (var n = 1; n <= frames; n++)
{
    runtime.Store.SetInt($"k{n}", n);
    runtime.Store.SetString("last", $"frame {n}");
    runtime.Frame(1f / 60f);
    Console.Out.WriteLine(n);
}
return 0;
