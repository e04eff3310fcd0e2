/*
 * Builds small levels in code and drives their rules by hand, to pin down what kills, what wins,
 * what loses and when. A test describes the rule through Level, adds actors under the root it
 * returns, and calls Start, which runs a frame and then reports the stroke as drawn. After that it
 * feeds contacts straight into ObjectCollideEvent or ObjectTriggerEvent and asks CheckWin and
 * CheckFailed. The actors have to exist before that first frame, since the rule looks up the
 * objects it names when the level starts.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>Each kind of rule on small levels built in code, described by the fields a template would set.</summary>
public sealed class LevelRuleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every case gets its own
    /// runtime and Dispose ends it.
    /// </summary>
    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The default Static body keeps gravity from moving an actor while a test is setting up, so
    /// the test itself decides which contacts and positions the level sees.
    /// </summary>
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

    /// <summary>
    /// Has only a name, a tag and a place in the level, which is enough for objects a rule merely
    /// looks up, such as a portal exit or a marker.
    /// </summary>
    static GameObject Thing(GameObject level, string name, string tag = "Untagged")
    {
        var go = new GameObject(name, tag);
        go.Transform.SetParent(level.Transform);
        return go;
    }

    /// <summary>A level with the default rule unless <paramref name="describe"/> changes it; its fields are read when it starts.</summary>
    static RuleLevel Level(int waitTime, out GameObject root, Action<RuleLevel>? describe = null)
    {
        root = new GameObject("Level");
        var rule = root.AddComponent<RuleLevel>();
        // Runs before the caller has added any actor, so a rule can only refer to objects by name
        // or tag here.
        describe?.Invoke(rule);
        rule.InitLevelInfo(new LevelInfo { id = 1, waitTime = waitTime });
        return rule;
    }

    /// <summary>
    /// The frame comes first so that the level and its actors have started before the stroke is
    /// reported as finished. Call it once the level is complete.
    /// </summary>
    void Start(LevelBase level)
    {
        t.Step();
        level.OnPlayerDrawOver();
    }

    /// <summary>
    /// Stands for the drawn line in a reported contact. It has no body or collider because the rule
    /// goes by name and tag.
    /// </summary>
    static GameObject LineBody() => new("Line", "Line");

    /// <summary>
    /// At 60 frames a second a wait of 3 ends after (3 + 1) x 60 = 240 frames, so frame 239 is
    /// still too early. A wait of 0 ends after 60.
    /// </summary>
    [Theory]
    [InlineData(3, 239, false)]
    [InlineData(3, 240, true)]
    [InlineData(0, 60, true)]
    public void The_countdown_ends_wait_time_plus_one_seconds_after_the_stroke(int waitTime, int frames, bool over)
    {
        var level = Level(waitTime, out _);
        Start(level);
        t.Step(frames);
        Assert.Equal(over, level.isTimeOver);
    }

    [Fact]
    public void A_negative_wait_time_is_over_at_once_and_the_default_rule_is_won_at_the_first_check()
    {
        var level = Level(-1, out var root);
        Actor(root, "human", "Player", Vector2.Zero);
        // A wait of -1 leaves -1 + 1 = 0 seconds, so the time is over as soon as the stroke is
        // reported, with no further frame.
        Start(level);
        Assert.True(level.isTimeOver);
        Assert.True(level.CheckWin());
    }

    [Fact]
    public void Default_rule_a_player_touched_by_the_line_dies_and_the_level_fails_before_time_over()
    {
        var level = Level(5, out var root);
        var human = Actor(root, "human", "Player", Vector2.Zero);
        Start(level);
        Assert.False(level.CheckFailed());
        level.ObjectCollideEvent(human, LineBody());
        // Destruction is checked only after a frame has run, here and in the tests below.
        t.Step();
        Assert.True(human.IsDestroyed);
        Assert.True(level.CheckFailed());
        // With time still left, the loss can only come from the death of the protected human.
        Assert.False(level.isTimeOver);
    }

    /// <summary>
    /// Both actors carry the tag Player but only one is named human, so a victim of name:human
    /// spares the dog. In the third row nobody dies because the line is not among the killers.
    /// </summary>
    [Theory]
    [InlineData("tag:Player", "tag:Line tag:Enemy", "Line", true, true)]
    [InlineData("tag:Player", "tag:Line tag:Enemy", "Enemy", true, true)]
    [InlineData("tag:Player", "tag:Enemy", "Line", false, false)]
    [InlineData("tag:Player", "tag:Enemy", "Enemy", true, true)]
    [InlineData("name:human", "tag:Line tag:Enemy", "Line", true, false)]
    [InlineData("name:human", "tag:Line tag:Enemy", "Untagged", false, false)]
    public void Who_dies_of_what_follows_the_victim_and_the_killers(string victim, string killers, string otherTag, bool humanDies, bool dogDies)
    {
        // The killers arrive as one string parted by spaces and become a list here: "tag:Line
        // tag:Enemy" gives two entries.
        var level = Level(5, out var root, r => (r.victim, r.killers) = (victim, [.. killers.Split(' ')]));
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var dog = Actor(root, "dog", "Player", new(2, 0));
        Start(level);
        level.ObjectCollideEvent(human, new GameObject("x", otherTag));
        level.ObjectCollideEvent(dog, new GameObject("x", otherTag));
        t.Step();
        Assert.Equal((humanDies, dogDies), (human.IsDestroyed, dog.IsDestroyed));
    }

    [Fact]
    public void A_killer_that_reports_the_contact_kills_just_as_the_victim_would()
    {
        var level = Level(5, out var root);
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var rock = Actor(root, "Rock", "Enemy", new(0, 1));
        Start(level);
        // The first argument is the object reporting the contact. Here that is the killer, and the
        // victim must still be found in the second; only the victim is removed.
        level.ObjectCollideEvent(rock, human);
        t.Step();
        Assert.True(human.IsDestroyed);
        Assert.False(rock.IsDestroyed);
    }

    [Fact]
    public void A_hazard_that_kills_through_its_trigger_does_not_kill_by_a_collision()
    {
        var level = Level(5, out var root, r => (r.killOn, r.victim, r.killers) = (ContactKind.Trigger, "name:human", ["name:Fire"]));
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var fire = Actor(root, "Fire", "Untagged", new(1, 0), trigger: true);
        Start(level);
        // The right pair by the wrong kind of contact, then a line that is not among the killers:
        // neither may hurt the human.
        level.ObjectCollideEvent(human, fire);
        level.ObjectCollideEvent(human, LineBody());
        t.Step();
        Assert.False(human.IsDestroyed);
        level.ObjectTriggerEvent(fire, human);
        t.Step();
        Assert.True(human.IsDestroyed);
        Assert.True(level.CheckFailed());
    }

    /// <summary>
    /// Both limits are strict: a height of exactly -7 and an x of exactly 3.75 are still in play,
    /// and a hundredth further is lost.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, -7f, false)]
    [InlineData(false, 0f, -7.01f, true)]
    [InlineData(true, 3.75f, 0f, false)]
    [InlineData(true, 3.76f, 0f, true)]
    public void An_actor_below_the_fall_line_or_past_the_escape_line_loses_at_once(bool escape, float x, float y, bool lost)
    {
        var level = Level(5, out var root, r =>
        {
            // This level has no human, so protection is switched off and the thief alone decides
            // the outcome.
            r.protect = "";
            (escape ? r.mustNotEscape : r.mustNotFall).Add("Thief");
        });
        var thief = Actor(root, "Thief", "Enemy", Vector2.Zero);
        Start(level);
        thief.Transform.Position = new Vector3(x, y, 0);
        // No frame runs between the move and this check, so CheckFailed must read the position
        // when it is called.
        Assert.Equal(lost, level.CheckFailed());
        Assert.False(level.CheckWin());
    }

    [Fact]
    public void An_enemy_that_must_die_is_crushed_by_the_line_releases_the_stick_and_time_over_wins()
    {
        var level = Level(0, out var root, MustCrushTheEnemy);
        Actor(root, "human", "Player", new(-2, 0));
        var enemy = Actor(root, "Enemy", "Enemy", new(1, 0));
        var stick = Thing(root, "gunzi");
        stick.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        Start(level);
        level.ObjectCollideEvent(enemy, LineBody());
        // The stick is let go within the contact call itself, before any frame has run.
        Assert.Equal(RigidbodyType.Dynamic, stick.GetComponent<Rigidbody>()!.BodyType);
        // A wait of 0 is over after 60 frames; the extra one keeps the check clear of the
        // boundary.
        t.Step(61);
        Assert.True(level.CheckWin());
        Assert.False(level.CheckFailed());
    }

    [Fact]
    public void An_enemy_that_must_die_still_there_at_time_over_loses_and_kills_the_person_it_touches()
    {
        var level = Level(0, out var root, MustCrushTheEnemy);
        var human = Actor(root, "human", "Player", new(-2, 0));
        var enemy = Actor(root, "Enemy", "Enemy", new(1, 0));
        Thing(root, "gunzi").AddComponent<Rigidbody>();
        Start(level);
        t.Step(61);
        Assert.False(level.CheckWin());
        Assert.True(level.CheckFailed());

        // The ordinary killers still work beside mustDie, even after time over. The enemy survives
        // the contact because the victim is name:human and only the line may crush the enemy.
        level.ObjectCollideEvent(enemy, human);
        t.Step();
        Assert.True(human.IsDestroyed);
        Assert.False(enemy.IsDestroyed);
    }

    /// <summary>
    /// Leaves killers at the default, line or enemy, so the human stays in danger from both while
    /// the enemy can be crushed only by the line.
    /// </summary>
    static void MustCrushTheEnemy(RuleLevel r) =>
        (r.victim, r.mustDie, r.mustDieKillers, r.releaseOnDeath) = ("name:human", "Enemy", ["tag:Line"], "gunzi");

    [Fact]
    public void Landing_the_black_hole_sends_what_falls_in_to_its_exit_and_only_a_body_at_rest_wins()
    {
        var level = Level(0, out var root, r =>
        {
            (r.goal, r.protect, r.killOn) = (LevelGoal.Land, "", ContactKind.None);
            r.mustNotFall.Add("human");
            (r.portal, r.portalExit) = ("BlackHole_Down", "BlackHole_Up");
        });
        var human = Actor(root, "human", "Player", new(0, 2));
        // Set here and not in the describe callback, because the callback runs before the human
        // exists.
        level.human_rigidbody = human.GetComponent<Rigidbody>();
        var hole = Actor(root, "BlackHole_Down", "Untagged", new(0, -5), trigger: true);
        Thing(root, "BlackHole_Up").Transform.Position = new Vector3(0, 4, 0);
        Start(level);

        var body = human.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector2(0, -3);
        level.ObjectTriggerEvent(hole, new GameObject("rock", "Enemy"));
        level.ObjectTriggerEvent(hole, human);
        // The jump to the exit's height of 4 happens inside the trigger call, without waiting for
        // a frame.
        Assert.Equal(4f, human.Transform.Position.Y);
        t.Step(2);
        // The body entered at -3 and must still be faster than -2.5 two frames later, so the
        // portal keeps its speed and does not drop it from rest.
        Assert.True(body.Velocity.Y < -2.5f);

        // Falling at time over: lost; a ground to rest on: won.
        t.Step(60);
        Assert.True(level.isTimeOver);
        Assert.False(level.CheckWin());
        Assert.True(level.CheckFailed());
        body.Velocity = Vector2.Zero;
        body.BodyType = RigidbodyType.Static;
        // The same level that had just failed now wins, so the verdict is worked out afresh at
        // each call and not remembered.
        Assert.True(level.CheckWin());
    }

    [Fact]
    public void Catching_locks_both_rotations_at_the_start_and_the_catch_wins_before_time_over()
    {
        var level = Level(5, out var root, r =>
        {
            (r.goal, r.protect, r.killOn, r.touchGoal) = (LevelGoal.Touch, "", ContactKind.None, "tag:Enemy");
            r.lockRotation.AddRange(["xiaotou", "jingcha"]);
        });
        var police = Actor(root, "jingcha", "Player", new(-1, 0));
        var thief = Actor(root, "xiaotou", "Enemy", new(1, 0));
        Start(level);
        Assert.True(police.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.True(thief.GetComponent<Rigidbody>()!.FreezeRotation);
        // Neither of these is the catch: the line is not the goal, and the thief is met through a
        // trigger while touchOn, left at its default, asks for a collision.
        level.ObjectCollideEvent(police, LineBody());
        level.ObjectTriggerEvent(police, thief);
        Assert.False(level.CheckWin());
        level.ObjectCollideEvent(police, thief);
        Assert.True(level.CheckWin());
        Assert.False(police.IsDestroying);
    }

    [Fact]
    public void Touching_a_named_object_wins_but_a_player_killed_by_the_line_cannot_get_there_and_time_over_loses()
    {
        // Narrows the killers to the line and protects nobody, so a dead player does not lose the
        // level by itself.
        static void Apple(RuleLevel r) => (r.goal, r.protect, r.killers, r.touchGoal) = (LevelGoal.Touch, "", ["tag:Line"], "name:apple");
        var level = Level(0, out var root, Apple);
        var kid = Actor(root, "kid", "Player", Vector2.Zero);
        var apple = Thing(root, "apple");
        Start(level);
        level.ObjectCollideEvent(kid, LineBody());
        t.Step();
        Assert.True(kid.IsDestroyed);
        Assert.False(level.CheckWin());
        // The kid is gone but time remains, so the level is neither won nor lost until the
        // countdown ends.
        Assert.False(level.CheckFailed());
        t.Step(60);
        Assert.True(level.CheckFailed());

        var other = Level(5, out var root2, Apple);
        var kid2 = Actor(root2, "kid", "Player", Vector2.Zero);
        Start(other);
        // The apple belongs to the first level. It still counts, because the goal is matched by
        // name and not by which level holds the object.
        other.ObjectCollideEvent(kid2, apple);
        Assert.True(other.CheckWin());
    }

    [Fact]
    public void A_flag_is_reached_through_its_trigger_by_a_player_only()
    {
        var level = Level(5, out var root, r =>
            (r.goal, r.protect, r.killOn, r.touchOn, r.touchGoal) = (LevelGoal.Touch, "", ContactKind.None, ContactKind.Trigger, "name:qizhi"));
        var human = Actor(root, "human", "Player", Vector2.Zero);
        var flag = Actor(root, "qizhi", "Untagged", new(3, 0), trigger: true);
        Start(level);
        // Two near misses come before the real one: the right contact with a rock that is no
        // player, then the right player through a collision. The flag is the reporter each time,
        // so the player has to be recognised as the second argument.
        level.ObjectTriggerEvent(flag, new GameObject("rock", "Enemy"));
        level.ObjectCollideEvent(flag, human);
        Assert.False(level.CheckWin());
        level.ObjectTriggerEvent(flag, human);
        Assert.True(level.CheckWin());
    }

    /// <summary>
    /// The first two rows are malformed matchers: "Player" lacks a tag: or name: prefix and "tag:"
    /// has nothing after it. The others are plain object names that are absent from the level.
    /// </summary>
    [Theory]
    [InlineData("victim", "Player")]
    [InlineData("killers", "tag:")]
    [InlineData("mustNotFall", "phone")]
    [InlineData("lockRotation", "phone")]
    [InlineData("portal", "phone")]
    public void A_rule_that_names_what_the_level_lacks_is_reported_when_the_level_starts(string field, string value)
    {
        var level = Level(5, out var root, r =>
        {
            switch (field)
            {
                case "victim": r.victim = value; break;
                case "killers": r.killers = [value]; break;
                case "mustNotFall": r.mustNotFall = [value]; break;
                case "lockRotation": r.lockRotation = [value]; break;
                case "portal": (r.portal, r.portalExit) = (value, "Exit"); break;
            }
        });
        Actor(root, "human", "Player", Vector2.Zero);
        // One frame without a drawn stroke is enough, and the failure is read from the runtime
        // because it does not come out of Step as an exception.
        t.Step();
        var failure = t.Runtime.LastFailure;
        Assert.NotNull(failure);
        // Missing objects must appear in quotes, as in 'phone'; for a malformed matcher its bare
        // text is enough.
        Assert.Contains(field is "victim" or "killers" ? value : $"'{value}'", failure.Message);
    }

    [Fact]
    public void An_actor_with_a_push_gets_its_direction_from_its_marker_and_moves_only_once_started()
    {
        var level = Level(5, out var root, r => r.protect = "");
        var thief = Actor(root, "Thief", "Enemy", Vector2.Zero);
        var actor = thief.GetComponent<EventObjectBase>()!;
        actor.isAddForce = true;
        actor.Force = 300;
        var marker = Thing(thief, "TargetObj");
        marker.Transform.Position = new Vector3(2, 0, 0);
        t.Step();
        // The marker stands 2 to the right of the thief, and the expected direction has length 1:
        // (2, 0) becomes (1, 0). The marker has then done its work and is destroyed.
        Assert.Equal(new Vector2(1, 0), actor.dir);
        Assert.True(marker.IsDestroyed);
        t.Step(10);
        // Ten frames with a force of 300 set must not move the thief at all; the push waits for
        // OnPlayerDrawOver. Afterwards the test asks only for clear movement, not for a distance.
        Assert.Equal(0f, thief.Transform.Position.X);
        level.OnPlayerDrawOver();
        t.Step(10);
        Assert.True(thief.Transform.Position.X > 0.1f);
    }
}
