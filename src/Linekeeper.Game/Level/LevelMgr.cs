using System.Collections;
using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Host;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Level;

/// <summary>
/// Plays one level at a time: loads it by id, starts it when the stroke is finished, checks its rule every
/// frame, and ends the attempt with the win flow (progress, energy, dialog) or the fail flow (cross, reload).
/// Its tasks run on the frame pump's host, so they outlive scene changes; clearing the level stops them.
/// </summary>
public sealed class LevelMgr : BaseManager<LevelMgr>
{
    public const int WinEnergyCost = 5;
    static readonly WaitForSeconds DialogDelay = new(1.2f);
    static readonly WaitForSeconds CrossDelay = new(1f);
    static readonly WaitForSeconds ReloadDelay = new(2f);

    LevelBase? nowLevelObj;
    LevelInfo? nowLevelInfo;
    Coroutine? checkLevelCoro;
    Coroutine? gameFailCoro;
    Coroutine? gameWinCoro;
    Func<GameObject>? trialBuild;
    Action<LevelVerdict, IReadOnlyList<System.Numerics.Vector2>>? trialVerdict;

    public LevelMgr() => EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, OnPlayerDrawOver);

    public LevelInfo? NowLevelInfo => nowLevelInfo;

    /// <summary>The verdict of the attempt in play; none again after each load or clear.</summary>
    public LevelVerdict Verdict { get; private set; }

    /// <summary>Game time at which <see cref="Verdict"/> was reached.</summary>
    public double VerdictTime { get; private set; }

    /// <summary>Game time at which the stroke of the attempt in play was finished.</summary>
    public double StrokeEndTime { get; private set; }

    /// <summary>The points of the attempt's finished stroke, on the stroke grid; empty before it is finished.</summary>
    public IReadOnlyList<Vector2> AttemptStroke { get; private set; } = [];

    /// <summary>The ink of <see cref="AttemptStroke"/>, in world units.</summary>
    public double AttemptInk { get; private set; }

    /// <summary>The stars the attempt earned: 0 until it is won.</summary>
    public int AttemptStars => StarRating.For(Verdict == LevelVerdict.Won, AttemptInk, nowLevelInfo?.par ?? 0);

    /// <summary>Seconds from the end of the stroke to the verdict; 0 while there is none.</summary>
    public double AttemptSeconds => Verdict == LevelVerdict.None ? 0 : Math.Max(0, VerdictTime - StrokeEndTime);

    /// <summary>
    /// The attempt only shows a kept stroke again (the player's own solution): its win or loss changes nothing
    /// saved and leads back to the level select. Set before the level loads; every load of another kind clears it.
    /// </summary>
    public bool Watching { get; set; }

    /// <summary>Whether the win in play drew less ink than any earlier win of its level (or was its first).</summary>
    public bool AttemptIsNewBest { get; private set; }

    /// <summary>
    /// The win in play passed the last level of the table for the first time: the ending is due. It rests on
    /// the progress alone (the last level counts as passed from then on), so it comes once per player.
    /// </summary>
    public bool FirstPassOfLastLevel { get; private set; }

    /// <summary>The level object in play, or null.</summary>
    public LevelBase? NowLevelObj => Component.IsAlive(nowLevelObj) ? nowLevelObj : null;

    /// <summary>The level in play is one the player built, played by <see cref="LoadTrial"/>: it keeps nothing and costs nothing.</summary>
    public bool IsTrial => trialBuild is not null;

    /// <summary>The id under which <see cref="CustomLevel"/> is played; no row of the level table has it.</summary>
    public const int CustomLevelId = 0;

    /// <summary>
    /// A level built from a level document rather than the table, played as level <see cref="CustomLevelId"/> through
    /// the same load, check and win or fail flow as a shipped level; a win of it moves no progress. Null for none.
    /// </summary>
    public CustomLevel? CustomLevel { get; set; }

    /// <summary>Why the last <see cref="LoadLevel"/> left nothing in play (one line, also logged as an error); null when it loaded.</summary>
    public string? LoadFault { get; private set; }

    /// <summary>
    /// Puts the level in play. A level that cannot be (not in the table, no template, a template that cannot be
    /// used, no level rule on its root) costs one error line naming the fault and leaves play idle.
    /// </summary>
    public void LoadLevel(int levelID)
    {
        AdMander.Instance?.BtnClick("LoadLevel");
        Log.Info($"loading level {levelID}");
        ClearLevel();
        LoadFault = null;
        var custom = levelID == CustomLevelId ? CustomLevel : null;
        var info = custom?.Info ?? GameDataMgr.Instence.GetLevelInfo(levelID);
        if (info is null)
        {
            Fail($"level {levelID} is not in the level table; nothing to play");
            return;
        }
        nowLevelInfo = info;
        GameObject? obj;
        try
        {
            obj = custom is not null ? custom.Template.Instantiate() : ResMgr.Instence.Load<GameObject>("Level/" + info.levelName);
        }
        catch (AssetException e)
        {
            Fail($"level {levelID} cannot be played: {e.Message}");
            return;
        }
        if (obj is null)
        {
            Fail($"level {levelID} has no template 'Level/{info.levelName}'");
            return;
        }
        nowLevelObj = obj.GetComponent<LevelBase>();
        if (nowLevelObj is null)
        {
            GameObject.Destroy(obj);
            Fail($"the root of 'Level/{info.levelName}' carries no level rule");
            return;
        }
        nowLevelObj.InitLevelInfo(info);
        if (UIManager.Instence.GetPanel<DrawPanel>() is { } draw)
            draw.canDraw = true;
        UIManager.Instence.GetPanel<GamePanel>()?.UpdateNowLevel();
        Log.Info($"level {levelID} is 'Level/{info.levelName}'");
    }

    /// <summary>
    /// Plays a level that is not in the table (one the player built) as a table level plays, with its stroke, rule
    /// and countdown, but for keeps nothing: no progress, no energy, no dialog. The verdict and the stroke that
    /// met it go to <paramref name="verdict"/> once the tick or the cross has shown; a restart builds it again.
    /// </summary>
    public void LoadTrial(LevelInfo info, Func<GameObject> build, Action<LevelVerdict, IReadOnlyList<System.Numerics.Vector2>> verdict)
    {
        Log.Info($"trying the built level '{info.levelName}'");
        ClearLevel();
        LoadFault = null;
        nowLevelInfo = info;
        var obj = build();
        nowLevelObj = obj.GetComponent<LevelBase>();
        if (nowLevelObj is null)
        {
            GameObject.Destroy(obj);
            Fail($"the built level '{info.levelName}' carries no level rule");
            return;
        }
        trialBuild = build;
        trialVerdict = verdict;
        nowLevelObj.InitLevelInfo(info);
        if (UIManager.Instence.GetPanel<DrawPanel>() is { } draw)
            draw.canDraw = true;
    }

    void EndTrial(LevelVerdict verdict)
    {
        var stroke = UIManager.Instence.GetPanel<DrawPanel>()?.LinePositions is { } points ? points.ToArray() : [];
        trialVerdict?.Invoke(verdict, stroke);
    }

    void Fail(string fault)
    {
        LoadFault = fault;
        Log.Error(fault);
    }

    public void ReloadLevel()
    {
        if (nowLevelInfo is null)
        {
            Log.Error("restart asked for before any level was loaded");
            return;
        }
        if (trialBuild is { } build && trialVerdict is { } verdict)
        {
            LoadTrial(nowLevelInfo, build, verdict);
            return;
        }
        LoadLevel(nowLevelInfo.id);
    }

    public void ClearLevel()
    {
        UIManager.Instence.GetPanel<DrawPanel>()?.ClearLines();
        if (Component.IsAlive(nowLevelObj))
            GameObject.Destroy(nowLevelObj!.GameObject);
        nowLevelObj = null;
        trialBuild = null;
        trialVerdict = null;
        Verdict = LevelVerdict.None;
        AttemptStroke = [];
        AttemptInk = 0;
        AttemptIsNewBest = false;
        FirstPassOfLastLevel = false;
        Stop(ref checkLevelCoro);
        Stop(ref gameFailCoro);
        Stop(ref gameWinCoro);
    }

    static void Stop(ref Coroutine? task)
    {
        if (task is null)
            return;
        MonoMgr.Instence.StopCoroutine(task);
        task = null;
    }

    void OnPlayerDrawOver(object? info)
    {
        if (!Component.IsAlive(nowLevelObj) || nowLevelObj!.GameObject.IsDestroying)
            return;
        StrokeEndTime = Time.Now;
        AttemptStroke = UIManager.Instence.GetPanel<DrawPanel>()?.LinePositions?.ToArray() ?? [];
        AttemptInk = StrokeInk.Of(AttemptStroke);
        nowLevelObj.OnPlayerDrawOver();
        checkLevelCoro = MonoMgr.Instence.StartCoroutine(CheckLevel(nowLevelObj));
    }

    /// <summary>Asks the rule once per frame; ends by itself when its level is gone (the home button).</summary>
    IEnumerator CheckLevel(LevelBase level)
    {
        while (IsInPlay(level))
        {
            if (level.CheckWin())
            {
                SetVerdict(LevelVerdict.Won);
                gameWinCoro = MonoMgr.Instence.StartCoroutine(GameWinCoro(level));
                yield break;
            }
            if (level.CheckFailed())
            {
                SetVerdict(LevelVerdict.Lost);
                gameFailCoro = MonoMgr.Instence.StartCoroutine(GameFailCoro(level));
                yield break;
            }
            yield return null;
        }
    }

    void SetVerdict(LevelVerdict verdict)
    {
        Verdict = verdict;
        VerdictTime = Time.Now;
    }

    IEnumerator GameWinCoro(LevelBase level)
    {
        if (IsTrial)
        {
            level.ShowPassTick();
            MusicMgr.Instence.PlaySound("win");
            yield return DialogDelay;
            if (IsInPlay(level))
                EndTrial(LevelVerdict.Won);
            yield break;
        }
        Log.Info($"level {nowLevelInfo!.id} won");
        if (!Watching)
            TakeWin();
        level.ShowPassTick();
        MusicMgr.Instence.PlaySound("win");
        yield return DialogDelay;
        if (!IsInPlay(level))
            yield break;
        if (Watching)
        {
            WatchOver?.Invoke();
            yield break;
        }
        UIManager.Instence.ShowPanel<LevelPassPanel>();
        AdMander.Instance?.BtnClick("GameWin");
    }

    /// <summary>What a win changes: progress, energy and the level's record, all saved now.</summary>
    void TakeWin()
    {
        var userData = GameDataMgr.Instence.userData;
        if (userData.newPassLevelID < nowLevelInfo!.id)
        {
            FirstPassOfLastLevel = nowLevelInfo.id == GameDataMgr.Instence.LevelInfos.Count;
            userData.newPassLevelID = nowLevelInfo.id;
        }
        userData.energyValue -= WinEnergyCost;
        GameDataMgr.Instence.SaveUserData();
        // A custom level is no level of the table: it keeps no record beside theirs.
        if (nowLevelInfo.id != CustomLevelId)
            AttemptIsNewBest = LevelRecords.Instence.OfferWin(nowLevelInfo.id, AttemptStars, AttemptSeconds, AttemptStroke);
    }

    /// <summary>Called once a watched attempt has shown its verdict: whoever started the watch takes the player on.</summary>
    public event Action? WatchOver;

    IEnumerator GameFailCoro(LevelBase level)
    {
        yield return CrossDelay;
        if (!IsInPlay(level))
            yield break;
        Log.Info($"level {nowLevelInfo!.id} failed");
        level.ShowOverCross();
        MusicMgr.Instence.PlaySound("fail");
        yield return ReloadDelay;
        if (!IsInPlay(level))
            yield break;
        if (IsTrial)
        {
            EndTrial(LevelVerdict.Lost);
            yield break;
        }
        if (Watching)
        {
            WatchOver?.Invoke();
            yield break;
        }
        LoadLevel(nowLevelInfo.id);
    }

    /// <summary>The home button's scene change destroys the level before the level is cleared: nothing may act on it then.</summary>
    bool IsInPlay(LevelBase level) => level == nowLevelObj && !level.IsDestroyed && !level.GameObject.IsDestroying;
}
