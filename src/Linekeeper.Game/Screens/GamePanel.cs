/*
 * Keeps the play screen's labels in step with the game's state and passes its button clicks on.
 * Energy and refill countdown are redrawn on the COUNT_TIME_UPDATE event, which Init subscribes to
 * and OnDestroy leaves. The level's number and task change only when UpdateNowLevel is called, so
 * that call has to follow a change of LevelMgr's NowLevelInfo. It also prepares the attempt timer,
 * which Update then draws each frame.
 */
using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Host;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The in-game panel: energy, refill countdown, level number and task, and the home, restart, hint and energy buttons.</summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>
    /// One delegate held for the panel's life, so that OnDestroy removes the very listener Init
    /// added.
    /// </summary>
    readonly Action<object?> onCountTime;
    /// <summary>
    /// Shared by all instances and filled on demand; the index is the seconds left, 0 to 3599.
    /// </summary>
    static readonly string?[] countdownTexts = new string?[3600];
    readonly AttemptTimerView attemptTimer = new();
    /// <summary>
    /// Starts at a value no real energy has, so the first update writes the label.
    /// </summary>
    int shownEnergy = int.MinValue;
    bool goingHome;

    public GamePanel() => onCountTime = UpdateEnergyAndTime;

    public override void Init()
    {
        EventCenter.Instence.AddEventListener(MessageDefine.COUNT_TIME_UPDATE, onCountTime);
        // Fills the labels at once instead of leaving them as authored until the next event.
        UpdateEnergyAndTime(null);
    }

    void UpdateEnergyAndTime(object? obj)
    {
        var energy = GameDataMgr.Instence.userData.energyValue;
        // Redrawn every second: build the texts only when they change.
        if (energy != shownEnergy)
        {
            Control<Label>("txt_Energy").Text = energy.ToString(CultureInfo.InvariantCulture) + "/20";
            shownEnergy = energy;
        }
        var countTime = Control<Label>("txt_CountTime");
        if (energy >= 20)
        {
            countTime.GameObject.SetActive(false);
            return;
        }
        countTime.GameObject.SetActive(true);
        var seconds = GameDataMgr.Instence.CountEnergyTime;
        // 75 seconds gives "01:15", built once and then reused; a value outside the table is
        // formatted on every call.
        countTime.Text = seconds >= 0 && seconds < countdownTexts.Length
            ? countdownTexts[seconds] ??= FormatCountdown(seconds)
            : FormatCountdown(seconds);
    }

    /// <summary>Minutes and seconds, each with a leading zero below ten: 01:00, 00:09, 10:00.</summary>
    public static string FormatCountdown(int seconds)
    {
        var minutes = (seconds / 60).ToString(CultureInfo.InvariantCulture);
        var rest = seconds % 60;
        // 599 seconds is 9 whole minutes and becomes "09:59", while 600 already has two digits and
        // becomes "10:00". There is no hours part, so 3600 gives "60:00".
        var minutesText = seconds < 600 ? "0" + minutes : minutes;
        var secondsText = rest <= 9 ? "0" + rest.ToString(CultureInfo.InvariantCulture) : rest.ToString(CultureInfo.InvariantCulture);
        return minutesText + ":" + secondsText;
    }

    protected override void Update() => attemptTimer.Update(Control<Image>("img_AttemptTimer"), Control<Label>("txt_AttemptTimer"));

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_Home":
                // Further clicks are ignored until the callback given to LeaveToStart clears the
                // flag.
                if (goingHome)
                    break;
                goingHome = true;
                PlayEntry.LeaveToStart(() => goingHome = false);
                break;
            case "btn_Restart":
                LevelMgr.Instence.ReloadLevel();
                break;
            case "btn_GetTip":
                Log.Info("看视频");
                // The first string must match the name of GetTipVideoCallBack, which opens the
                // hint; renaming one means changing both.
                AdMander.Instance?.ShowReward("GetTipVideoCallBack", "GamePanel", GameObject);
                break;
            case "btn_AddEnergy":
                // The dialog says the energy has run out; at full energy a passing note is the honest answer.
                if (GameDataMgr.Instence.userData.energyValue >= GameDataMgr.FullEnergy)
                    ToastPanel.Show(Loc.T("Energy is full"));
                else
                    UIManager.Instence.ShowPanel<AddEnergyPanel>();
                break;
        }
    }

    public void UpdateNowLevel()
    {
        // With no current level the labels and the timer stay as they were.
        var info = LevelMgr.Instence.NowLevelInfo;
        if (info is null)
            return;
        if (info.id == LevelMgr.CustomLevelId)
            SetText(Control<Label>("txt_NowLevel"), "My level");
        else
            SetFormat(Control<Label>("txt_NowLevel"), "Level {0}", info.id);
        attemptTimer.Prepare(info.waitTime);
        SetText(Control<Label>("txt_LevelText"), info.levelText);
    }

    public void GetTipVideoCallBack() => UIManager.Instence.ShowPanel<GetTipPanel>();

    protected override void OnDestroy() =>
        EventCenter.Instence.RemoveEventListener(MessageDefine.COUNT_TIME_UPDATE, onCountTime);

    /// <summary>
    /// Throws with the control's name when the panel lacks it, rather than failing later on a null.
    /// </summary>
    T Control<T>(string name)
        where T : Engine.Scene.Component =>
        GetControl<T>(name) ?? throw new InvalidOperationException($"the in-game panel has no {typeof(T).Name} '{name}'");
}
