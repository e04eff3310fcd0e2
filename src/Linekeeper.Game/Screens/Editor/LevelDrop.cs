using Linekeeper.Engine.Core;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>A level file dropped onto the window, on any screen, is taken into the player's levels as the store takes one from anyone.</summary>
public static class LevelDrop
{
    public static void Install()
    {
        var input = Runtime.Current.Input;
        MonoMgr.Instence.AddUpdateFunc(() =>
        {
            foreach (var file in input.DroppedFiles)
                Take(file);
        });
    }

    static void Take(string file)
    {
        var result = MyLevelStore.ImportFile(file);
        if (!result.Ok)
        {
            ToastPanel.Show(Loc.Format("That file is no level: {0}", result.Problem ?? ""), 3f);
            return;
        }
        UIManager.Instence.GetPanel<MyLevelsPanel>()?.Fill();
        ToastPanel.Show(Loc.T("A level was added"));
    }
}
