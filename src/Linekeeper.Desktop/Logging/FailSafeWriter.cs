using System.Text;

namespace Linekeeper.Desktop.Logging;

/// <summary>
/// A writer that a closed pipe, a full disk or /dev/full cannot turn into a crash: the first failed write is
/// reported once through <paramref name="onFailure"/>, and every later write is dropped. Reporting must never end
/// the game it reports on.
/// </summary>
internal sealed class FailSafeWriter(TextWriter inner, Action<Exception>? onFailure = null) : TextWriter
{
    public bool Failed { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    void Guard(Action write)
    {
        if (Failed)
            return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failed = true;
            onFailure?.Invoke(e);
        }
    }

    protected override void Dispose(bool disposing)
    {
        // Closed even after a failure: a writer that gave up must not keep its file open.
        if (disposing)
        {
            try
            {
                inner.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
            }
        }
        base.Dispose(disposing);
    }
}
