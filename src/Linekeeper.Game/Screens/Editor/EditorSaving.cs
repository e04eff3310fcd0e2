using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>The editor's two saves: a draft at any time, and a ready level only once it has been won as it stands.</summary>
public static class EditorSaving
{
    /// <summary>Saves the level being edited; false, with a note saying why, when it was not saved.</summary>
    public static bool Save(bool ready)
    {
        var state = EditorState.Instence;
        if (ready && !state.IsCleared)
        {
            ToastPanel.Show(Loc.T("Win it in a test play first"));
            return false;
        }
        var store = MyLevelStore.Store;
        // The ready save replays the winning stroke before it keeps anything; a draft keeps no stroke it was not won with.
        var result = ready
            ? store.SaveReady(state.Document, state.StoredId)
            : store.SaveDraft(state.Document with { ClearStroke = [] }, state.StoredId);
        if (result.Id is not { } id)
        {
            ToastPanel.Show(Loc.Format("Not saved: {0}", result.Problem ?? ""), 3f);
            return false;
        }
        state.MarkSaved(id);
        ToastPanel.Show(Loc.T(ready ? "Saved as ready to share" : "Saved as a draft"));
        return true;
    }
}
