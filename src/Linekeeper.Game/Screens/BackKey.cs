using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Framework;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The back key (Escape): presses the close button of the top-most dialog, or the home button while
/// playing; on the start screen with nothing open it does nothing. Going through the panels' own buttons
/// keeps what they do on closing (the settings save the volumes).
/// </summary>
public static class BackKey
{
    public const int Escape = 27;

    /// <summary>Panel classes and the button that closes each; panels not listed are not closed by the back key.</summary>
    static readonly Dictionary<string, string> CloseButtons = new(StringComparer.Ordinal)
    {
        ["AddEnergyPanel"] = "btn_No",
        ["GetTipPanel"] = "btn_OK",
        ["LevelSelPanel"] = "btn_Close",
        ["ColorSelPanel"] = "btn_Close",
        ["SettingPanel"] = "btn_Close",
        ["GamePanel"] = "btn_Home",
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
        var ui = UIManager.Instence;
        foreach (var layer in TopDown)
        {
            var father = ui.GetLayerFather(layer);
            for (var i = father.ChildCount - 1; i >= 0; i--)
            {
                var obj = father.GetChild(i).GameObject;
                if (!obj.ActiveInHierarchy || obj.IsDestroying || obj.GetComponent<BasePanel>() is not { } panel || panel.IsHiding)
                    continue;
                if (CloseButtons.TryGetValue(panel.GetType().Name, out var buttonName) && panel.GetControl<Button>(buttonName) is { } button)
                {
                    button.OnClick.Invoke();
                    return;
                }
            }
        }
    }
}
