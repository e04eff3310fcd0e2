using System.Numerics;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.Sharing;

/// <summary>
/// A level and a stroke as a share code. The payload is the level number, the count of points, the first point's
/// grid indices and then each point's step from the one before, all as zigzag varints: a hand-drawn step of a few
/// hundredths takes one byte an axis. Points are the stroke grid's, so the code plays exactly as the stroke did.
/// </summary>
public static class SolutionCode
{
    public const int Version = 1;

    public static string Encode(int level, IReadOnlyList<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        if (!KeptStroke.IsKeepable(points))
            throw new ArgumentException("the stroke is not a kept stroke (grid points, 1 to " + KeptStroke.MaxPoints + ")", nameof(points));
        var bytes = new List<byte>(8 + points.Count * 2);
        WriteVarint(bytes, (uint)level);
        WriteVarint(bytes, (uint)points.Count);
        int px = 0, py = 0;
        foreach (var p in points)
        {
            int x = StrokeGrid.Index(p.X), y = StrokeGrid.Index(p.Y);
            WriteVarint(bytes, ZigZag(x - px));
            WriteVarint(bytes, ZigZag(y - py));
            (px, py) = (x, y);
        }
        return ShareCode.Encode(ShareKind.Solution, Version, bytes.ToArray());
    }

    /// <summary>The level and stroke of a code for one of the levels 1 to <paramref name="levelCount"/>; else null and one line saying why.</summary>
    public static (int Level, Vector2[] Points)? Decode(string? text, int levelCount, out string reason)
    {
        var result = ShareCode.Decode(text, ShareKind.Solution, Version);
        if (!result.Ok)
        {
            reason = result.Reason;
            return null;
        }
        if (Read(result.Contents!.Payload) is not { } solution)
        {
            // A true checksum over a payload no game writes: forged or from a faulty writer.
            reason = ShareCode.Describe(result with { Contents = null, Refusal = ShareCodeRefusal.Damaged });
            return null;
        }
        if (solution.Level > levelCount)
        {
            reason = Loc.Format("That code is for level {0}, and this game has levels 1 to {1}.", solution.Level, levelCount);
            return null;
        }
        reason = "";
        return solution;
    }

    static (int Level, Vector2[] Points)? Read(byte[] payload)
    {
        var at = 0;
        if (!TryVarint(payload, ref at, out var level) || level is < 1 or > int.MaxValue
            || !TryVarint(payload, ref at, out var count) || count is < 1 or > KeptStroke.MaxPoints)
            return null;
        var points = new Vector2[count];
        long x = 0, y = 0;
        for (var i = 0; i < count; i++)
        {
            if (!TryVarint(payload, ref at, out var dx) || !TryVarint(payload, ref at, out var dy))
                return null;
            x += UnZigZag(dx);
            y += UnZigZag(dy);
            if (Math.Abs(x) > KeptStroke.MaxIndex || Math.Abs(y) > KeptStroke.MaxIndex)
                return null;
            points[i] = new Vector2(StrokeGrid.FromIndex((int)x), StrokeGrid.FromIndex((int)y));
        }
        return at == payload.Length ? ((int)level, points) : null;
    }

    static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    static long UnZigZag(uint v) => (long)(v >> 1) ^ -(long)(v & 1);

    static void WriteVarint(List<byte> bytes, uint v)
    {
        while (v >= 0x80)
        {
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
    }

    /// <summary>At most five bytes, the last one's spare bits clear: anything longer is no number this writer made.</summary>
    static bool TryVarint(byte[] bytes, ref int at, out uint value)
    {
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length)
                return false;
            var b = bytes[at++];
            if (shift == 28 && b > 0x0F)
                return false;
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
                return true;
        }
        return false;
    }
}
