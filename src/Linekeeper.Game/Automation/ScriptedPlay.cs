using System.Globalization;
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Automation;

/// <summary>How a scripted play's stroke reaches the drawing surface.</summary>
public enum StrokeDelivery
{
    /// <summary>Through the pointer, as a player's hand: points are tested and cut as they are drawn.</summary>
    Pointer,

    /// <summary>Fed as a kept stroke (a share code), an attempt like any other.</summary>
    Fed,

    /// <summary>Fed as the player's own kept solution, watched: nothing saved changes.</summary>
    Watched,
}

/// <summary>
/// Plays one level the way a player would: once the start screen is up it enters the level as a chosen
/// level does, waits for the level to be in place, then draws the stroke with the pointer (press at the
/// first point, one frame per further point, release after the last) and watches for the verdict.
/// A level that cannot be put in play (the start screen, the play scene, its panels or the level's template
/// cannot be used) ends the play with a <see cref="Fault"/> instead. Call <see cref="BeforeFrame"/> before every frame.
/// A kept stroke (a record, a share code) is fed to the drawing surface instead of the pointer, on the grid as it was kept.
/// </summary>
public sealed class ScriptedPlay
{
    enum Phase
    {
        WaitingForStartScreen,
        EnteringLevel,
        Drawing,
        Judging,
        Failed,
    }

    readonly Runtime runtime;
    readonly int levelId;
    readonly IReadOnlyList<Vector2>? stroke;
    readonly StrokeDelivery delivery;
    StrokeFeeder? feeder;
    Phase phase;
    int next;
    int settleFrames;
    readonly int waitFrames;
    double? strokeEnd;

    /// <param name="waitFrames">Frames the level stands in place before the finger comes down (at least 3).</param>
    public ScriptedPlay(Runtime runtime, int levelId, IReadOnlyList<Vector2>? stroke, StrokeDelivery delivery = StrokeDelivery.Pointer, int waitFrames = 3)
    {
        this.waitFrames = Math.Max(3, waitFrames);
        this.runtime = runtime;
        this.levelId = levelId;
        this.stroke = stroke is { Count: > 0 } ? stroke : null;
        this.delivery = delivery;
        EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, OnDrawOver);
    }

    public LevelVerdict Verdict => phase == Phase.Judging ? LevelMgr.Instence.Verdict : LevelVerdict.None;

    /// <summary>Seconds from the end of the stroke to the verdict; 0 while there is none.</summary>
    public double Seconds => Verdict != LevelVerdict.None && strokeEnd is { } end ? Math.Max(0, LevelMgr.Instence.VerdictTime - end) : 0;

    /// <summary>Why the level could not be put in play (already logged as an error); null while it could.</summary>
    public string? Fault { get; private set; }

    public bool IsFinished => Verdict != LevelVerdict.None || Fault is not null;

    public void BeforeFrame()
    {
        if (phase is not (Phase.Judging or Phase.Failed) && EntryFault() is { } fault)
        {
            Fault = fault;
            phase = Phase.Failed;
            return;
        }
        switch (phase)
        {
            case Phase.WaitingForStartScreen:
                if (UIManager.Instence.GetPanel<BeginPanel>() is not null)
                {
                    PlayEntry.EnterLevel(() => levelId, watching: delivery == StrokeDelivery.Watched);
                    phase = Phase.EnteringLevel;
                }
                break;
            case Phase.EnteringLevel:
                // The finger comes down once the start screen has faded away and the level has run its start hooks.
                if (LevelMgr.Instence.NowLevelObj is not null && UIManager.Instence.GetPanel<BeginPanel>() is null && ++settleFrames >= waitFrames)
                    phase = stroke is null ? Phase.Judging : Phase.Drawing;
                break;
            case Phase.Drawing:
                Draw();
                break;
        }
    }

    /// <summary>A fault on the way into the level: the start screen, the play scene, its panels or the level itself could not be made.</summary>
    static string? EntryFault() =>
        LevelMgr.Instence.LoadFault
        ?? ScenesMgr.Instence.LoadFault
        ?? UIManager.Instence.LoadFault<BeginPanel>()
        ?? UIManager.Instence.LoadFault<GamePanel>()
        ?? UIManager.Instence.LoadFault<DrawPanel>();

    void Draw()
    {
        if (delivery != StrokeDelivery.Pointer)
        {
            Feed();
            return;
        }
        var camera = Camera.Main;
        if (camera is null)
            return;
        if (next < stroke!.Count)
        {
            runtime.Input.SetPointer(true, camera.WorldToScreenPoint(new Vector3(stroke[next++], 0)));
            return;
        }
        runtime.Input.SetPointer(false, camera.WorldToScreenPoint(new Vector3(stroke[^1], 0)));
        phase = Phase.Judging;
    }

    void Feed()
    {
        if (feeder is null)
        {
            feeder = new StrokeFeeder(stroke!, needsEnergy: delivery != StrokeDelivery.Watched);
            runtime.AddInputStage(feeder);
            return;
        }
        if (!feeder.Done)
            return;
        runtime.RemoveInputStage(feeder);
        phase = Phase.Judging;
    }

    void OnDrawOver(object? info) => strokeEnd ??= runtime.Clock.Time;

    /// <summary>Whether the record on disk holds everything the play changed.</summary>
    public static bool Saved => !GameDataMgr.Instence.HasUnsavedProgress && !LevelRecords.Instence.HasUnsavedRecords;

    /// <summary>The one-line JSON result: level, verdict, seconds, energy, progress, whether it is all on disk, the stroke's ink and the stars won.</summary>
    public string ResultJson()
    {
        var verdict = Verdict switch { LevelVerdict.Won => "won", LevelVerdict.Lost => "lost", _ => "none" };
        var user = GameDataMgr.Instence.userData;
        var levels = LevelMgr.Instence;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{levelId},\"verdict\":\"{verdict}\",\"seconds\":{Math.Round(Seconds, 3)},\"energy\":{user.energyValue},\"newPassLevelID\":{user.newPassLevelID},\"saved\":{(Saved ? "true" : "false")},\"ink\":{StrokeInk.Shown(levels.AttemptInk):0.00},\"stars\":{(Verdict == LevelVerdict.Won ? levels.AttemptStars : 0)}}}");
    }
}
