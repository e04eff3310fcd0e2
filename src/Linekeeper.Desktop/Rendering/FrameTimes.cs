using System.Globalization;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Frame-to-frame times and the time spent drawing, in milliseconds, and the bytes the drawing allocated,
/// for the run's summary line. Fixed stores: recording a frame allocates nothing; past the capacity the
/// oldest frames are overwritten.
/// </summary>
internal sealed class FrameTimes(int capacity = 36_000)
{
    readonly float[] frames = new float[capacity];
    readonly float[] draws = new float[capacity];
    readonly long[] allocations = new long[capacity];
    int next;
    int count;

    public int Count => count;

    public void Record(double frameMs, double drawMs, long drawBytes)
    {
        frames[next] = (float)frameMs;
        draws[next] = (float)drawMs;
        allocations[next] = drawBytes;
        next = (next + 1) % frames.Length;
        count = Math.Min(count + 1, frames.Length);
    }

    /// <summary>
    /// "frame median … p99 …; draw median … p99 …; draw allocated in k frames" over the recorded frames, the
    /// first ones (start-up) left out. Frames that show something new (a glyph, a picture) allocate; others should not.
    /// </summary>
    public string Summary(int skip = 30)
    {
        // Once the store has wrapped, the start-up frames are gone already.
        skip = count < frames.Length ? skip : 0;
        if (count <= skip)
            return $"{count} frames: too few to measure";
        var frame = Sorted(frames, skip);
        var draw = Sorted(draws, skip);
        var oldest = count < frames.Length ? 0 : next;
        var allocating = 0;
        var bytes = 0L;
        for (var i = skip; i < count; i++)
        {
            var b = allocations[(oldest + i) % allocations.Length];
            if (b > 0)
                allocating++;
            bytes += b;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{frame.Length} frames: frame median {Percentile(frame, 0.5):F2} ms, p99 {Percentile(frame, 0.99):F2} ms; draw median {Percentile(draw, 0.5):F2} ms, p99 {Percentile(draw, 0.99):F2} ms; draw allocated {bytes} bytes in {allocating} frames");
    }

    float[] Sorted(float[] source, int skip)
    {
        var oldest = count < source.Length ? 0 : next;
        var values = new float[count - skip];
        for (var i = 0; i < values.Length; i++)
            values[i] = source[(oldest + skip + i) % source.Length];
        Array.Sort(values);
        return values;
    }

    static float Percentile(float[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
