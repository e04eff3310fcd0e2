/*
 * Looks up the current level's picture by its tipImageName under TipImage and puts it into the
 * dialog once the asynchronous load delivers it.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The hint dialog: the current level's hint picture, loaded anew each time it opens.</summary>
public sealed class GetTipPanel : BasePanel
{
    public override void Init()
    {
        var info = LevelMgr.Instence.NowLevelInfo;
        var image = GetControl<Image>("img_TipImg");
        // Without a level or an image control nothing is loaded, yet the dialog still opens and
        // closes.
        if (info is null || image is null)
            return;
        ResMgr.Instence.LoadAsync<Sprite>("TipImage/" + info.tipImageName, sprite =>
        {
            // The dialog may be closed before the load ends, so a destroyed image is left alone.
            if (Component.IsAlive(image))
                image.Sprite = sprite;
        });
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName == "btn_OK")
            UIManager.Instence.HidePanel<GetTipPanel>();
    }
}
