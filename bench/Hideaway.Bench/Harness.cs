using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Hideaway.Bench;

/// <summary>A measured piece of work: set up once, then timed over many iterations.</summary>
public interface IBenchmark
{
    string name { get; }
    void Setup();
    void Run();
}

/// <summary>
/// Runs every benchmark (or those whose name contains the first argument): a warm-up, then timed batches,
/// reporting the median time per iteration and the bytes allocated per iteration.
/// </summary>
public static class Harness
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var filter = args.Length > 0 ? args[0] : "";
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => b.name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(b => b.name)
            .ToList();
        if (benches.Count == 0) { Console.Error.WriteLine($"No benchmark matches '{filter}'."); return 1; }
        Console.WriteLine($"{"benchmark",-44} {"median",12} {"min",12} {"alloc/iter",12}");
        foreach (var b in benches) Measure(b);
        return 0;
    }

    public static void Measure(IBenchmark b, int batches = 15, double batchSeconds = 0.2)
    {
        b.Setup();
        var sw = Stopwatch.StartNew();
        int perBatch = 0;
        while (sw.Elapsed.TotalSeconds < batchSeconds) { b.Run(); perBatch++; }
        perBatch = Math.Max(1, perBatch);
        var times = new List<double>();
        long allocated = 0;
        for (int i = 0; i < batches; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < perBatch; k++) b.Run();
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(sw.Elapsed.TotalMilliseconds / perBatch);
        }
        times.Sort();
        Console.WriteLine($"{b.name,-44} {Format(times[times.Count / 2]),12} {Format(times[0]),12} {allocated / (batches * perBatch),10} B");
    }

    private static string Format(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.0} us";
}
