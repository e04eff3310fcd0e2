using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>How play is entered from the start screen: the play scene loads, the start screens go, the in-game panel comes, and its show callback loads the level.</summary>
public static class PlayEntry
{
    /// <summary>The level the start button plays: the one after the last passed, or the last level once all are passed (also when the saved progress is beyond the table).</summary>
    public static int NextLevel(int passed, int levelCount) => passed >= levelCount ? Math.Max(1, levelCount) : Math.Max(1, passed + 1);

    /// <param name="watching">The attempt only shows a kept stroke again: see <see cref="LevelMgr.Watching"/>.</param>
    public static void EnterLevel(Func<int> chooseLevel, Action? afterSceneLoad = null, bool watching = false)
    {
        ScenesMgr.Instence.LoadSceneAsync("GameScene", () =>
        {
            LevelMgr.Instence.Watching = watching;
            if (watching)
                UIManager.Instence.ShowPanel<ReplayPanel>();
            UIManager.Instence.HidePanel<BeginPanel>();
            afterSceneLoad?.Invoke();
            UIManager.Instence.ShowPanel<GamePanel>(_ => LevelMgr.Instence.LoadLevel(chooseLevel()));
        });
    }

    /// <summary>Out of play to the start screen; <paramref name="then"/> runs once it is up.</summary>
    public static void LeaveToStart(Action? then = null)
    {
        ScenesMgr.Instence.LoadSceneAsync("BeginScene", () =>
        {
            // The dialogs of play go with it: none may stay over the start screen.
            var ui = UIManager.Instence;
            ui.HidePanel<LevelPassPanel>();
            ui.HidePanel<GetTipPanel>();
            ui.HidePanel<AddEnergyPanel>();
            ui.HidePanel<GameEndPanel>();
            ui.HidePanel<ReplayPanel>();
            ui.HidePanel<GamePanel>();
            LevelMgr.Instence.ClearLevel();
            LevelMgr.Instence.Watching = false;
            then?.Invoke();
        });
    }
}
