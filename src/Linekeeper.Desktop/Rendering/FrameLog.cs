using System.Buffers.Text;

namespace Linekeeper.Desktop.Rendering;

/// <summary>One window frame as the frames CSV has it.</summary>
/// <param name="FrameMs">Start of this frame's drawing to the start of the last one's: the frame time the player sees.</param>
/// <param name="UpdateMs">The engine frame: input, behaviours, physics, UI.</param>
/// <param name="DrawMs">Building and issuing the picture.</param>
/// <param name="PresentMs">Handing the picture to the window (the software rasteriser finishes its work here).</param>
/// <param name="UpdateBytes">Bytes the engine frame allocated on the game's thread.</param>
/// <param name="DrawBytes">Bytes the drawing allocated: none in a steady frame.</param>
internal readonly record struct FrameRow(
    double TimeMs, double FrameMs, double UpdateMs, double DrawMs, double PresentMs, long UpdateBytes, long DrawBytes,
    int DrawCalls, int Triangles, in FrameLoad Load);

/// <summary>
/// Writes the frames CSV of <c>--frames-csv</c>: a header, then one row per drawn frame, formatted into a fixed
/// buffer and written through a buffered file, so recording a frame allocates nothing.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "frame,time_ms,frame_ms,update_ms,draw_ms,present_ms,update_bytes,draw_bytes,draw_calls,triangles,sprites,sprite_px,strips,strip_points,line_points";

    readonly Stream stream;
    readonly byte[] row = new byte[512];
    long frame;

    public FrameLog(Stream stream)
    {
        this.stream = stream;
        stream.Write(System.Text.Encoding.ASCII.GetBytes(Header + "\n"));
    }

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    public static FrameLog Create(string file) =>
        new(new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));

    /// <exception cref="IOException">The row cannot be written.</exception>
    public void Write(in FrameRow r)
    {
        var span = row.AsSpan();
        var at = 0;
        Long(span, ref at, frame++);
        Ms(span, ref at, r.TimeMs);
        Ms(span, ref at, r.FrameMs);
        Ms(span, ref at, r.UpdateMs);
        Ms(span, ref at, r.DrawMs);
        Ms(span, ref at, r.PresentMs);
        Long(span, ref at, r.UpdateBytes);
        Long(span, ref at, r.DrawBytes);
        Long(span, ref at, r.DrawCalls);
        Long(span, ref at, r.Triangles);
        Long(span, ref at, r.Load.Sprites);
        Long(span, ref at, (long)MathF.Round(r.Load.SpritePixels));
        Long(span, ref at, r.Load.Strips);
        Long(span, ref at, r.Load.StripPoints);
        Long(span, ref at, r.Load.LinePoints);
        span[at - 1] = (byte)'\n';
        stream.Write(span[..at]);
    }

    static void Long(Span<byte> span, ref int at, long value)
    {
        Utf8Formatter.TryFormat(value, span[at..], out var written);
        at += written;
        span[at++] = (byte)',';
    }

    static void Ms(Span<byte> span, ref int at, double value)
    {
        Utf8Formatter.TryFormat(Math.Round(value, 3), span[at..], out var written, new System.Buffers.StandardFormat('F', 3));
        at += written;
        span[at++] = (byte)',';
    }

    public void Dispose() => stream.Dispose();
}
