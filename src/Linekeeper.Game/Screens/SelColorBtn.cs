using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.Screens;

/// <summary>
/// One button of the colour select: the colour's preview, an advert icon and "watch to unlock" while the
/// colour is locked, and a check mark while it is the colour in use.
/// </summary>
public sealed class SelColorBtn : Behaviour
{
    LineColorInfo? lineColorInfo;
    Image? img_ColorImg;
    GameObject? img_AdIcon;
    GameObject? txt_GetText;
    GameObject? img_Checkmart;
    Action<int>? btnClickAction;

    public LineColorInfo? LineColorInfo => lineColorInfo;

    protected override void Awake()
    {
        img_ColorImg = RequiredChild.Control<Image>(GameObject, "img_ColorImg");
        img_AdIcon = RequiredChild.Object(GameObject, "img_AdIcon");
        txt_GetText = RequiredChild.Object(GameObject, "txt_GetText");
        img_Checkmart = RequiredChild.Object(GameObject, "img_Checkmart");
        var button = GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"colour button '{GameObject.Name}' has no Button");
        button.OnClick.AddListener(OnBtnClick);
    }

    public void Init(LineColorInfo colorInfo, Action<int> action)
    {
        lineColorInfo = colorInfo;
        btnClickAction = action;
        var image = img_ColorImg!;
        // Until a preview picture exists the box shows the line's first colour; the optional name label says the rest.
        if (LineColors.TryGet((E_LineColor)colorInfo.colorId, out var start, out _))
            image.Color = start;
        if (Transform.Find("txt_ColorName")?.GameObject.GetComponent<Label>() is { } name)
            name.Text = Loc.T(colorInfo.colorName);
        ResMgr.Instence.LoadAsync<Sprite>("LineColorImage/" + colorInfo.imgName, sprite =>
        {
            // A missing or damaged preview leaves the box in the line's colour.
            if (sprite is not { Problem: null } || !Component.IsAlive(image))
                return;
            image.Color = Engine.Rendering.Color.White;
            image.Sprite = sprite;
        });
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (lineColorInfo is null)
            return;
        var userData = GameDataMgr.Instence.userData;
        var locked = !userData.unlockColorID.Contains(lineColorInfo.colorId);
        img_AdIcon!.SetActive(locked);
        txt_GetText!.SetActive(locked);
        img_Checkmart!.SetActive(lineColorInfo.colorId == userData.nowSelColorID);
    }

    void OnBtnClick()
    {
        if (lineColorInfo is not null)
            btnClickAction?.Invoke(lineColorInfo.colorId);
    }
}
