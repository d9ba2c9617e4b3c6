using System.Globalization;

namespace HeroBrawl.Desktop;

/// <summary>Frame times kept in a preallocated buffer, summarised as median and tail percentiles.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;

    public FrameStats(int capacity) => _samples = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < _samples.Length) _samples[Count++] = milliseconds;
    }

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = _samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest sample with at least p of the samples at or below it.
        var rank = (int)Math.Ceiling(p / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double Median => Percentile(50);

    public string Summary(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label,-7} ms/frame: median {Median:F2}  p95 {Percentile(95):F2}  p99 {Percentile(99):F2}");
}
