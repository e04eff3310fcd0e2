using System.Globalization;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.Screens;

/// <summary>One button of the level select: the level number, a tick for a passed level, a lock for a locked one.</summary>
public sealed class LevelSelBtn : Behaviour
{
    Label? txt_LevelID;
    Image? img_Checkmark;
    Image? img_Lock;
    int levelId;
    Action<int>? btnAction;

    public int LevelId => levelId;

    protected override void Awake()
    {
        txt_LevelID = RequiredChild.Control<Label>(GameObject, "txt_LevelID");
        img_Checkmark = RequiredChild.Control<Image>(GameObject, "img_Checkmark");
        img_Lock = RequiredChild.Control<Image>(GameObject, "img_Lock");
        var button = GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"level button '{GameObject.Name}' has no Button");
        button.OnClick.AddListener(OnBtnClick);
    }

    public void SetInfo(int LevelID, bool isCheckmark, bool isLocked)
    {
        levelId = LevelID;
        txt_LevelID!.Text = LevelID.ToString(CultureInfo.InvariantCulture);
        img_Checkmark!.GameObject.SetActive(isCheckmark);
        img_Lock!.GameObject.SetActive(isLocked);
    }

    public void AddBtnEvent(Action<int> action) => btnAction = action;

    void OnBtnClick() => btnAction?.Invoke(levelId);
}
