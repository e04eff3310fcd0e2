using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>The rules' own cases, on small levels built in code.</summary>
public sealed class LevelRuleTests : IDisposable
{
    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    static GameObject Actor(GameObject level, string name, string tag, Vector2 at, RigidbodyType type = RigidbodyType.Static, bool trigger = false)
    {
        var go = new GameObject(name, tag);
        go.Transform.SetParent(level.Transform);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<Rigidbody>().BodyType = type;
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        go.AddComponent<EventObjectBase>();
        return go;
    }

    static GameObject Thing(GameObject level, string name, string tag = "Untagged")
    {
        var go = new GameObject(name, tag);
        go.Transform.SetParent(level.Transform);
        return go;
    }

    T Level<T>(int waitTime, out GameObject root)
        where T : LevelBase, new()
    {
        root = new GameObject(typeof(T).Name);
        var rule = root.AddComponent<T>();
        rule.InitLevelInfo(new LevelInfo { id = 1, waitTime = waitTime });
        return rule;
    }

    void Start(LevelBase level)
    {
        t.Step();
        level.OnPlayerDrawOver();
    }

    [Theory]
    [InlineData(3, 239, false)]
    [InlineData(3, 240, true)]
    [InlineData(0, 60, true)]
    public void The_countdown_ends_wait_time_plus_one_seconds_after_the_stroke(int waitTime, int frames, bool over)
    {
        var level = Level<Level_1>(waitTime, out _);
        Start(level);
        t.Step(frames);
        Assert.Equal(over, level.isTimeOver);
    }

    [Fact]
    public void A_negative_wait_time_is_over_at_once_and_the_default_rule_is_won_at_the_first_check()
    {
        var level = Level<Level_1>(-1, out var root);
        Actor(root, "human", "Player", Vector2.Zero);
        Start(level);
        Assert.True(level.isTimeOver);
        Assert.True(level.CheckWin());
    }

    [Fact]
    public void Default_rule_a_player_touched_by_the_line_dies_and_the_level_fails()
    {
        var level = Level<Level_3>(5, out var root);
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var line = new GameObject("Line", "Line");
        Start(level);
        level.ObjectCollideEvent(human, line);
        t.Step();
        Assert.True(human.IsDestroyed);
        Assert.True(level.CheckFailed());
    }

    [Theory]
    [InlineData(typeof(Level_20), "Line", false)]
    [InlineData(typeof(Level_20), "Enemy", true)]
    [InlineData(typeof(Level_17), "Line", true)]
    public void Which_touch_kills_depends_on_the_rule(Type rule, string otherTag, bool dies)
    {
        var root = new GameObject("Level");
        var level = (LevelBase)root.AddComponent((Component)Activator.CreateInstance(rule)!);
        level.InitLevelInfo(new LevelInfo { waitTime = 5 });
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var dog = Actor(root, "dog", "Player", new(2, 0));
        Start(level);
        level.ObjectCollideEvent(human, new GameObject("x", otherTag));
        level.ObjectCollideEvent(dog, new GameObject("x", otherTag));
        t.Step();
        Assert.Equal(dies, human.IsDestroyed);
        // Rule 17 judges by the name "human": another player is not harmed by the line.
        Assert.Equal(dies && rule != typeof(Level_17), dog.IsDestroyed);
    }

    [Fact]
    public void Level_7_sends_what_falls_into_the_black_hole_to_its_exit_and_wins_only_at_rest()
    {
        var level = Level<Level_7>(0, out var root);
        var human = Actor(root, "human", "Player", new(0, 2));
        level.human_rigidbody = human.GetComponent<Rigidbody>();
        var hole = Actor(root, "BlackHole_Down", "Untagged", new(0, -5), trigger: true);
        Thing(root, "BlackHole_Up").Transform.Position = new Vector3(0, 4, 0);
        Start(level);

        var before = human.GetComponent<Rigidbody>()!;
        before.Velocity = new Vector2(0, -3);
        level.ObjectTriggerEvent(hole, human);
        Assert.Equal(4f, human.Transform.Position.Y);
        t.Step(2);
        Assert.True(before.Velocity.Y < -2.5f);

        // Falling at time over: lost; a ground to rest on: won.
        t.Step(60);
        Assert.True(level.isTimeOver);
        Assert.False(level.CheckWin());
        Assert.True(level.CheckFailed());
        before.Velocity = Vector2.Zero;
        before.BodyType = RigidbodyType.Static;
        Assert.True(level.CheckWin());
    }

    [Fact]
    public void Level_12_locks_both_rotations_and_a_catch_wins()
    {
        var level = Level<Level_12>(5, out var root);
        var police = Actor(root, "jingcha", "Player", new(-1, 0));
        var thief = Actor(root, "xiaotou", "Enemy", new(1, 0));
        Start(level);
        Assert.True(police.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.True(thief.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.False(level.CheckWin());
        level.ObjectCollideEvent(thief, police);
        Assert.False(level.CheckWin());
        level.ObjectCollideEvent(police, thief);
        Assert.True(level.CheckWin());
    }

    [Fact]
    public void Level_15_the_line_kills_the_enemy_and_releases_the_stick_then_time_over_wins()
    {
        var level = Level<Level_15>(0, out var root);
        Actor(root, "human", "Player", new(-2, 0));
        var enemy = Actor(root, "Enemy", "Enemy", new(1, 0));
        var stick = Thing(root, "gunzi");
        stick.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        Start(level);
        level.ObjectCollideEvent(enemy, new GameObject("Line", "Line"));
        Assert.Equal(RigidbodyType.Dynamic, stick.GetComponent<Rigidbody>()!.BodyType);
        t.Step(61);
        Assert.True(level.CheckWin());
        Assert.False(level.CheckFailed());
    }

    [Fact]
    public void Level_15_the_enemy_still_there_at_time_over_loses()
    {
        var level = Level<Level_15>(0, out var root);
        Actor(root, "human", "Player", new(-2, 0));
        Actor(root, "Enemy", "Enemy", new(1, 0));
        Thing(root, "gunzi").AddComponent<Rigidbody>();
        Start(level);
        t.Step(61);
        Assert.False(level.CheckWin());
        Assert.True(level.CheckFailed());
    }

    [Fact]
    public void Level_19_the_apple_wins_but_a_player_killed_by_the_line_cannot_get_it()
    {
        var level = Level<Level_19>(5, out var root);
        var kid = Actor(root, "kid", "Player", Vector2.Zero);
        var apple = Thing(root, "apple");
        Start(level);
        level.ObjectCollideEvent(kid, new GameObject("Line", "Line"));
        t.Step();
        Assert.True(kid.IsDestroyed);
        Assert.False(level.CheckWin());

        var other = Level<Level_19>(5, out var root2);
        var kid2 = Actor(root2, "kid", "Player", Vector2.Zero);
        Start(other);
        other.ObjectCollideEvent(kid2, apple);
        Assert.True(other.CheckWin());
    }

    [Theory]
    [InlineData(3.75f, false)]
    [InlineData(3.76f, true)]
    public void Level_24_the_thief_past_the_right_edge_loses(float x, bool lost)
    {
        var level = Level<Level_24>(5, out var root);
        var thief = Actor(root, "Thief", "Enemy", Vector2.Zero);
        Start(level);
        thief.Transform.Position = new Vector3(x, 0, 0);
        Assert.Equal(lost, level.CheckFailed());
    }

    [Fact]
    public void Level_27_touching_the_flag_wins_before_time_over_and_falling_loses()
    {
        var level = Level<Level_27>(5, out var root);
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var flag = Actor(root, "qizhi", "Untagged", new(3, 0), trigger: true);
        Start(level);
        level.ObjectTriggerEvent(flag, new GameObject("rock", "Enemy"));
        Assert.False(level.CheckWin());
        level.ObjectTriggerEvent(flag, human);
        Assert.True(level.CheckWin());
        human.Transform.Position = new Vector3(0, -7.01f, 0);
        Assert.True(level.CheckFailed());
    }

    [Fact]
    public void An_actor_with_a_push_gets_its_direction_from_its_marker_and_moves_only_once_started()
    {
        var level = Level<Level_24>(5, out var root);
        var thief = Actor(root, "Thief", "Enemy", Vector2.Zero);
        var actor = thief.GetComponent<EventObjectBase>()!;
        actor.isAddForce = true;
        actor.Force = 300;
        var marker = Thing(thief, "TargetObj");
        marker.Transform.Position = new Vector3(2, 0, 0);
        t.Step();
        Assert.Equal(new Vector2(1, 0), actor.dir);
        Assert.True(marker.IsDestroyed);
        t.Step(10);
        Assert.Equal(0f, thief.Transform.Position.X);
        level.OnPlayerDrawOver();
        t.Step(10);
        Assert.True(thief.Transform.Position.X > 0.1f);
    }
}
