using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Host;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The back key (Escape) acts on whatever is on top and on nothing beneath it: an overlay above the
/// screens (a video) first, else the top-most shown panel: a pop-up open inside it is closed, a dialog
/// is closed through its own close button, the in-game panel goes home. A panel with no back action
/// keeps the key to itself, so nothing under a dialog is ever left without it. Going through the
/// panels' own buttons keeps what they do on closing (the settings save the volumes).
/// </summary>
public static class BackKey
{
    public const int Escape = 27;

    /// <summary>Panel classes and the button that closes each.</summary>
    static readonly Dictionary<string, string> CloseButtons = new(StringComparer.Ordinal)
    {
        ["AddEnergyPanel"] = "btn_No",
        ["GetTipPanel"] = "btn_OK",
        ["LevelSelPanel"] = "btn_Close",
        ["ColorSelPanel"] = "btn_Close",
        ["SettingPanel"] = "btn_Close",
        ["GamePanel"] = "btn_Home",
        ["GameEndPanel"] = "btn_Continue",
        ["EditorPanel"] = "btn_Back",
        ["TestPlayPanel"] = "btn_Edit",
        ["MyLevelsPanel"] = "btn_Close",
        ["EditorRulePanel"] = "btn_Close",
        ["ReplayPanel"] = "btn_Back",
    };

    static readonly E_UILayer[] TopDown = [E_UILayer.System, E_UILayer.Top, E_UILayer.Mid, E_UILayer.Bot];

    public static void Install()
    {
        var input = Runtime.Current.Input;
        MonoMgr.Instence.AddUpdateFunc(() =>
        {
            if (input.GetKeyDown(Escape))
                Press();
        });
    }

    /// <summary>What the back key does now.</summary>
    public static void Press()
    {
        if (Runtime.Current.BackHandlers.TryHandle())
            return;
        if (TopPanel() is not { } panel)
            return;
        if (OpenPopUpCloser(panel) is { } closePopUp)
        {
            closePopUp.OnClick.Invoke();
            return;
        }
        if (panel is LevelPassPanel)
        {
            // The dialog ends the attempt: back from it is back home, and the dialog goes with the level.
            if (UIManager.Instence.GetPanel<GamePanel>() is { } game && game.GetControl<Button>("btn_Home") is { } home)
                home.OnClick.Invoke();
            return;
        }
        if (CloseButtons.TryGetValue(panel.GetType().Name, out var buttonName) && panel.GetControl<Button>(buttonName) is { } button)
            button.OnClick.Invoke();
    }

    /// <summary>
    /// The panel the player sees on top. The drawing surface under everything and the passing note over
    /// everything do not count: neither takes the pointer, so neither may take the key.
    /// </summary>
    static BasePanel? TopPanel()
    {
        var ui = UIManager.Instence;
        foreach (var layer in TopDown)
        {
            var father = ui.GetLayerFather(layer);
            for (var i = father.ChildCount - 1; i >= 0; i--)
            {
                var obj = father.GetChild(i).GameObject;
                if (!obj.ActiveInHierarchy || obj.IsDestroying || obj.GetComponent<BasePanel>() is not { } panel || panel.IsHiding || panel is DrawPanel or ToastPanel)
                    continue;
                return panel;
            }
        }
        return null;
    }

    /// <summary>The close button of a pop-up shown inside the panel (the age rating on the start screen).</summary>
    static Button? OpenPopUpCloser(BasePanel panel)
    {
        foreach (var store in panel.GameObject.GetComponentsInChildren<OppoBtnClick>())
        {
            if (store.AgePanel is { ActiveInHierarchy: true } && Component.IsAlive(store.btn_Close))
                return store.btn_Close;
        }
        return null;
    }
}
