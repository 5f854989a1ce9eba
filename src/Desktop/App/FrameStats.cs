using System.Globalization;

namespace Spellpage.Desktop;

/// <summary>
/// Frame times in three parts: the engine's update, our drawing calls, and presenting (flush, swap, pacing).
/// Samples live in arrays sized up front so recording allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly double[] _present;
    private int _count;

    public FrameStats(int capacity)
    {
        _update = new double[capacity];
        _draw = new double[capacity];
        _present = new double[capacity];
    }

    public int Count => _count;

    /// <summary>Milliseconds from the process's start until the first frame was presented; 0 until then.</summary>
    public double FirstFrameShownMs { get; set; }

    /// <summary>Records one frame, in milliseconds; frames past the capacity are not kept.</summary>
    public void Add(double updateMs, double drawMs, double presentMs)
    {
        if (_count == _update.Length)
        {
            return;
        }
        _update[_count] = updateMs;
        _draw[_count] = drawMs;
        _present[_count] = presentMs;
        _count++;
    }

    /// <summary>Mean of the update part, skipping the first <paramref name="warmup"/> frames.</summary>
    public double MeanUpdate(int warmup) => Mean(_update, warmup);

    public double MeanDraw(int warmup) => Mean(_draw, warmup);

    public double MeanPresent(int warmup) => Mean(_present, warmup);

    /// <summary>One line for the console: the mean of each part after the warm-up frames, and when the first frame was shown.</summary>
    public string Summary(string label)
    {
        int warmup = WarmupFrames();
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}: {1} frames, update {2:0.000} ms, draw {3:0.000} ms, present {4:0.000} ms, draw+present {5:0.000} ms (means after {6} warm-up frames), first frame shown {7:0} ms after start",
            label, _count, MeanUpdate(warmup), MeanDraw(warmup), MeanPresent(warmup), MeanDraw(warmup) + MeanPresent(warmup), warmup, FirstFrameShownMs);
    }

    /// <summary>The first tenth of a run (shader compiles, uploads) is left out, but never every frame.</summary>
    public int WarmupFrames() => WarmupFrames(_count);

    /// <summary>The warm-up frames of a run of <paramref name="count"/> frames.</summary>
    public static int WarmupFrames(int count) => count >= 2 ? Math.Min(count / 10, count - 1) : 0;

    private double Mean(double[] values, int skip)
    {
        if (_count <= skip)
        {
            return 0;
        }
        double sum = 0;
        for (int i = skip; i < _count; i++)
        {
            sum += values[i];
        }
        return sum / (_count - skip);
    }
}
