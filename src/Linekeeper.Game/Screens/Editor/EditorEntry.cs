using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>How the editor is entered from the start screen and left for it again.</summary>
public static class EditorEntry
{
    /// <summary>The play scene comes (its camera is the one levels play under), the start screen goes, the editor comes.</summary>
    public static void Open(Action? afterSceneLoad = null)
    {
        ScenesMgr.Instence.LoadSceneAsync("GameScene", () =>
        {
            var ui = UIManager.Instence;
            ui.HidePanel<BeginPanel>();
            afterSceneLoad?.Invoke();
            ui.ShowPanel<EditorPanel>();
        });
    }

    /// <summary>Back to the start screen; the session stays, so the level is there when the editor opens again.</summary>
    public static void Leave()
    {
        ScenesMgr.Instence.LoadSceneAsync("BeginScene", () =>
        {
            UIManager.Instence.HidePanel<EditorPanel>();
            LevelMgr.Instence.ClearLevel();
        });
    }
}
