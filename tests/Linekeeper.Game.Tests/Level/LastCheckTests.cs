using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>
/// The check at which the countdown runs out while something else happens in the same frame: a death, a
/// fall or an escape outweighs a win that is only the time running out; a goal reached by then still wins.
/// Played on the shipped levels through the level manager, with the tie built between two frames.
/// </summary>
public sealed class LastCheckTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData(13, "kill", "human", LevelVerdict.Lost)]
    [InlineData(9, "kill", "human_LieDown", LevelVerdict.Lost)]
    [InlineData(22, "drop", "human", LevelVerdict.Lost)]
    [InlineData(8, "drop", "phone", LevelVerdict.Lost)]
    [InlineData(24, "push", "Thief", LevelVerdict.Lost)]
    [InlineData(15, "kill", "human", LevelVerdict.Lost)]
    [InlineData(15, "kill", "Enemy", LevelVerdict.Won)]
    [InlineData(7, "drop", "human", LevelVerdict.Lost)]
    [InlineData(7, "rest", "human", LevelVerdict.Won)]
    [InlineData(12, "reach", null, LevelVerdict.Won)]
    [InlineData(14, "reach", null, LevelVerdict.Won)]
    [InlineData(19, "reach", null, LevelVerdict.Won)]
    [InlineData(27, "reach", null, LevelVerdict.Won)]
    [InlineData(13, "wait", null, LevelVerdict.Won)]
    public void What_happens_in_the_frame_the_countdown_runs_out_decides_the_level(int id, string what, string? name, LevelVerdict verdict)
    {
        PlayEntry.EnterLevel(() => id);
        play.Step(5);
        var level = (RuleLevel)LevelMgr.Instence.NowLevelObj!;
        // A tap starts the level and its checks without touching anything.
        play.Stroke([new Vector2(0, 3.2f)]);
        Assert.Equal(LevelVerdict.None, LevelMgr.Instence.Verdict);

        level.isTimeOver = true;
        var actor = name is null ? null : level.Actors.Single(a => a.GameObject.Name == name);
        switch (what)
        {
            case "kill": actor!.Dead(); break;
            case "drop": Hold(actor!, new(actor!.Transform.Position.X, -7.5f), Vector2.Zero); break;
            case "push": Hold(actor!, new(4f, actor!.Transform.Position.Y), Vector2.Zero); break;
            // Exactly the resting speed, kept by a body that gravity does not pull.
            case "rest": Hold(actor!, new(actor!.Transform.Position.X, actor.Transform.Position.Y), new(0, RuleLevel.RestingSpeed)); break;
            case "reach": level.isGoalReached = true; break;
        }
        play.Step();

        Assert.Equal(verdict, LevelMgr.Instence.Verdict);
        Assert.Equal(verdict == LevelVerdict.Won ? id : 0, GameDataMgr.Instence.userData.newPassLevelID);
    }

    static void Hold(EventObjectBase actor, Vector2 at, Vector2 velocity)
    {
        actor.Transform.Position = new Vector3(at, 0);
        var body = actor.GameObject.GetComponent<Rigidbody>()!;
        body.BodyType = RigidbodyType.Kinematic;
        body.Velocity = velocity;
    }
}
