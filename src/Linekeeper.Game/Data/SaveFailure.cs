using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Data;

/// <summary>
/// Tells of a save that did not land: one line in the log and a note on screen. The game plays on with what it has
/// in memory; the next save writes the whole record again, so it lands as soon as the disk takes it.
/// </summary>
internal static class SaveFailure
{
    /// <summary>Long enough to be read over the level-passed dialog that a win opens a moment later.</summary>
    const float NoteSeconds = 4f;

    [ThreadStatic]
    static (Runtime Runtime, int Frame, string Reason)? lastTold;

    public static void Tell(string record, Exception e)
    {
        var reason = IoFault.Reason(e);
        // A win saves two files: when both fail alike in one frame, the player hears of it once.
        var runtime = Runtime.CurrentOrNull;
        if (runtime is not null && lastTold is { } told && told.Runtime == runtime && told.Frame == runtime.FrameCount && told.Reason == reason)
        {
            Log.Info($"{record} could not be saved either: {reason}; kept in memory and tried again at the next save");
            return;
        }
        lastTold = runtime is null ? null : (runtime, runtime.FrameCount, reason);
        Log.Error($"{record} could not be saved: {reason} ({e.Message}); kept in memory and tried again at the next save");
        ToastPanel.Show(Note(reason), NoteSeconds);
    }

    static string Note(string reason) => reason switch
    {
        IoFault.DiskFull => Loc.T("progress could not be saved: disk full"),
        IoFault.PermissionDenied => Loc.T("progress could not be saved: permission denied"),
        IoFault.ReadOnly => Loc.T("progress could not be saved: read-only disk"),
        _ => Loc.T("progress could not be saved"),
    };
}
