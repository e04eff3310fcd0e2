using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The level select: one button per level, ticked when passed, locked beyond the next unplayed one. The list
/// is built from the progress each time the screen opens; a chosen level is played as the start button plays. A passed
/// level shows its best stars and, when its solution is kept, a badge to watch it; Ctrl+V plays a copied code.
/// </summary>
public sealed class LevelSelPanel : BasePanel
{
    GameObject? btn;
    readonly List<LevelSelBtn> buttons = [];

    /// <summary>The level buttons, in level order.</summary>
    public IReadOnlyList<LevelSelBtn> Buttons => buttons;

    public override void Init()
    {
        btn = RequiredChild.Object(GameObject, "btn_Level");
        var content = GetControl<ScrollRect>("ScrollView")?.Content
            ?? throw new InvalidOperationException("the level select has no scroll view 'ScrollView' with a content area");
        var data = GameDataMgr.Instence;
        for (var k = 1; k <= data.LevelInfos.Count; k++)
        {
            // The template stays inactive out of the player's way; its copies are the list.
            var copy = GameObject.Instantiate(btn, content.Transform);
            copy.SetActive(true);
            var levelBtn = copy.AddComponent<LevelSelBtn>();
            var passed = data.userData.newPassLevelID;
            levelBtn.SetInfo(k, k <= passed, k > passed + 1, LevelRecords.Instence.StarsOf(k), KeptPlay.CanWatch(k));
            levelBtn.AddBtnEvent(OnLevelBtnClick);
            levelBtn.AddWatchEvent(KeptPlay.Watch);
            buttons.Add(levelBtn);
        }
    }

    /// <summary>Ctrl+V plays the code on the clipboard.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKey(Engine.Input.InputState.ControlKey) && input.GetKeyDown('v') && !IsHiding)
            KeptPlay.PlayCode(Runtime.Clipboard.GetText());
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName == "btn_Close")
            UIManager.Instence.HidePanel<LevelSelPanel>();
    }

    public void OnLevelBtnClick(int btnId)
    {
        if (btnId > GameDataMgr.Instence.userData.newPassLevelID + 1)
        {
            Log.Info("未解锁");
            foreach (var b in buttons)
            {
                if (b.LevelId == btnId)
                    b.Shake();
            }
            // Passing the level before it raises the progress to it, whatever came first.
            ToastPanel.Show(Loc.Format("Pass level {0} to unlock level {1}", btnId - 1, btnId));
            return;
        }
        PlayEntry.EnterLevel(() => btnId, static () => UIManager.Instence.HidePanel<LevelSelPanel>());
    }
}
