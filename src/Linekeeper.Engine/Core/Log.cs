/*
 * Forwards each message to the log of the calling thread's runtime; throws
 * InvalidOperationException when that thread has none.
 */
namespace Linekeeper.Engine.Core;

/// <summary>Shorthand for the current runtime's log.</summary>
public static class Log
{
    public static void Info(string message) => Runtime.Current.Log.Info(message);

    public static void Warning(string message) => Runtime.Current.Log.Warning(message);

    public static void Error(string message) => Runtime.Current.Log.Error(message);
}
