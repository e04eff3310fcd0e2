using System.Text;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>
/// A level rule described by the fields of its template's root component, so that a new level of a known
/// kind needs a template and no code. Every level is lost when somebody it must keep is lost: the protected
/// actor gone, a watched actor below the fall line or past the escape line. The goal says what wins: the
/// countdown running out (<see cref="LevelGoal.Survive"/>), a touch (<see cref="LevelGoal.Touch"/>), or a
/// body at rest when it runs out (<see cref="LevelGoal.Land"/>).
/// <para>
/// The level manager asks for a win first, so a loss must keep a win that is only the time running out from
/// being claimed at the same check: a man killed in the frame the countdown ends is lost. A touch reached by
/// then is a real win and stands, and so does a landing at a speed of exactly <see cref="RestingSpeed"/>.
/// </para>
/// <para>
/// Contacts are matched by <see cref="Pick"/>s between two objects, whichever of them reports the contact:
/// both report when two actors touch, and only an actor can die, so the victim always reports its own death.
/// </para>
/// </summary>
public class RuleLevel : LevelBase
{
    /// <summary>A body whose vertical speed is at most this lies still.</summary>
    public const float RestingSpeed = 0.1f;

    public LevelGoal goal = LevelGoal.Survive;

    /// <summary>The actor whose loss loses the level; empty for none.</summary>
    public string protect = "human";

    /// <summary>Actors that must stay above <see cref="fallLine"/>.</summary>
    public List<string> mustNotFall = [];

    /// <summary>Actors that must stay left of <see cref="escapeLine"/>.</summary>
    public List<string> mustNotEscape = [];

    /// <summary>The contacts that kill: a <see cref="victim"/> touching one of the <see cref="killers"/> dies.</summary>
    public ContactKind killOn = ContactKind.Collision;

    public string victim = "tag:" + GameTags.Player;

    public List<string> killers = ["tag:" + GameTags.Line, "tag:" + GameTags.Enemy];

    /// <summary>An actor that must be gone when the countdown runs out (killed by <see cref="mustDieKillers"/> through <see cref="killOn"/> contacts); empty for none.</summary>
    public string mustDie = "";

    public List<string> mustDieKillers = [];

    /// <summary>A direct child whose body turns dynamic when <see cref="mustDie"/> is killed.</summary>
    public string releaseOnDeath = "";

    /// <summary>For <see cref="LevelGoal.Touch"/>: a <see cref="toucher"/> touching the <see cref="touchGoal"/> reaches the goal.</summary>
    public ContactKind touchOn = ContactKind.Collision;

    public string toucher = "tag:" + GameTags.Player;

    public string touchGoal = "";

    /// <summary>Actors that may move but no longer turn once the level starts.</summary>
    public List<string> lockRotation = [];

    /// <summary>For <see cref="LevelGoal.Land"/>: the body that must lie still when the countdown runs out.</summary>
    public Rigidbody? human_rigidbody;

    /// <summary>An actor with a trigger that puts a <see cref="portalUser"/> entering it at the level's direct child <see cref="portalExit"/>.</summary>
    public string portal = "";

    public string portalExit = "";

    public string portalUser = "tag:" + GameTags.Player;

    /// <summary>Below this height a watched actor has fallen.</summary>
    public float fallLine = LevelBounds.FallLine;

    /// <summary>Right of this a watched actor has escaped.</summary>
    public float escapeLine = LevelBounds.EscapeLine;

    /// <summary>The touch goal has been reached; never set back (each attempt makes a new level object).</summary>
    public bool isGoalReached;

    Picks? picks;

    sealed record Picks(Pick Victim, Pick[] Killers, Pick? MustDie, Pick[] MustDieKillers, Pick? Toucher, Pick? TouchGoal, Pick? PortalIn, Pick PortalUser);

    Picks Parsed => picks ??= new Picks(
        Pick.Parse(victim),
        [.. killers.Select(Pick.Parse)],
        mustDie.Length > 0 ? new Pick(false, mustDie) : null,
        [.. mustDieKillers.Select(Pick.Parse)],
        goal == LevelGoal.Touch ? Pick.Parse(toucher) : null,
        goal == LevelGoal.Touch ? Pick.Parse(touchGoal) : null,
        portal.Length > 0 ? new Pick(false, portal) : null,
        Pick.Parse(portalUser));

    /// <summary>Reads the description once the actors are known, so that a template fault shows when the level loads.</summary>
    protected override void Start()
    {
        base.Start();
        _ = Parsed;
        foreach (var name in mustNotFall.Concat(mustNotEscape).Concat(lockRotation))
            RequireActor(name);
        if (portal.Length > 0)
        {
            RequireActor(portal);
            RequireChild(portalExit);
        }
        if (releaseOnDeath.Length > 0)
            Released();
        if (goal == LevelGoal.Land)
            _ = Resting;
    }

    public override bool CheckWin() => goal switch
    {
        LevelGoal.Touch => isGoalReached,
        LevelGoal.Land => isTimeOver && RestingVerticalSpeed <= RestingSpeed && !HasLost(),
        _ => isTimeOver && MustDieIsGone && !HasLost(),
    };

    public override bool CheckFailed() => goal switch
    {
        LevelGoal.Touch => HasLost() || isTimeOver,
        LevelGoal.Land => HasLost() || (isTimeOver && RestingVerticalSpeed >= RestingSpeed),
        _ => HasLost() || (isTimeOver && !MustDieIsGone),
    };

    /// <summary>Somebody the level must keep is lost: the protected actor gone, or a watched one off the bottom or past the edge.</summary>
    bool HasLost()
    {
        if (protect.Length > 0 && GetObject(protect) is null)
            return true;
        // A watched actor that is gone can fall no further; only the protected one counts for being gone.
        foreach (var name in mustNotFall)
        {
            if (GetObject(name) is { } actor && actor.Transform.Position.Y < fallLine)
                return true;
        }
        foreach (var name in mustNotEscape)
        {
            if (GetObject(name) is { } actor && actor.Transform.Position.X > escapeLine)
                return true;
        }
        return false;
    }

    bool MustDieIsGone => mustDie.Length == 0 || GetObject(mustDie) is null;

    Rigidbody Resting => human_rigidbody ?? throw new InvalidOperationException($"level '{GameObject.Name}' lands a body but names none in human_rigidbody");

    float RestingVerticalSpeed => MathF.Abs(Resting.Velocity.Y);

    public override void OnPlayerDrawOver()
    {
        base.OnPlayerDrawOver();
        foreach (var name in lockRotation)
        {
            var body = RequireActor(name).GameObject.GetComponent<Rigidbody>()
                ?? throw new InvalidOperationException($"level '{GameObject.Name}' locks the rotation of '{name}', which has no rigid body");
            body.FreezeRotation = true;
        }
    }

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject) => OnContact(ContactKind.Collision, selfObject, targetObject);

    public override void ObjectTriggerEvent(GameObject selfObject, GameObject targetObject) => OnContact(ContactKind.Trigger, selfObject, targetObject);

    void OnContact(ContactKind kind, GameObject self, GameObject other)
    {
        var p = Parsed;
        if (kind == touchOn && p.Toucher is { } toucherPick && p.TouchGoal is { } goalPick && Between(toucherPick, goalPick, self, other) is not null)
            isGoalReached = true;
        if (kind == killOn)
        {
            Kill(Between(p.Victim, p.Killers, self, other));
            if (p.MustDie is { } target && Kill(Between(target, p.MustDieKillers, self, other)) && releaseOnDeath.Length > 0)
                Released().BodyType = RigidbodyType.Dynamic;
        }
        if (kind == ContactKind.Trigger && p.PortalIn is { } portalPick && Between(p.PortalUser, portalPick, self, other) is { } user)
            user.Transform.Position = RequireChild(portalExit).Position;
    }

    /// <summary>Of a contact between <paramref name="self"/> and <paramref name="other"/>, the one that <paramref name="first"/> picks when the other is picked by <paramref name="second"/>.</summary>
    static GameObject? Between(Pick first, Pick second, GameObject self, GameObject other) =>
        first.Matches(self) && second.Matches(other) ? self
        : first.Matches(other) && second.Matches(self) ? other
        : null;

    static GameObject? Between(Pick first, Pick[] second, GameObject self, GameObject other)
    {
        foreach (var pick in second)
        {
            if (Between(first, pick, self, other) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Lets an actor die; a picked object that is no actor cannot die and is left alone.</summary>
    static bool Kill(GameObject? obj)
    {
        if (obj?.GetComponent<EventObjectBase>() is not { } actor)
            return false;
        actor.Dead();
        return true;
    }

    Transform RequireChild(string name) =>
        Transform.Find(name) ?? throw new InvalidOperationException($"level '{GameObject.Name}' needs a direct child named '{name}'");

    Rigidbody Released() =>
        RequireChild(releaseOnDeath).GameObject.GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"level '{GameObject.Name}' releases '{releaseOnDeath}', which has no rigid body");

    /// <summary>The rule in one line, for checking the templates and for the log.</summary>
    public string Describe()
    {
        var text = new StringBuilder(goal.ToString());
        if (protect.Length > 0)
            text.Append("; protect ").Append(protect);
        if (mustNotFall.Count > 0)
        {
            text.Append("; must not fall: ").AppendJoin(", ", mustNotFall);
            if (fallLine != LevelBounds.FallLine)
                text.Append(" below ").Append(fallLine.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (mustNotEscape.Count > 0)
        {
            text.Append("; must not escape: ").AppendJoin(", ", mustNotEscape);
            if (escapeLine != LevelBounds.EscapeLine)
                text.Append(" past ").Append(escapeLine.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (killOn != ContactKind.None)
        {
            text.Append("; ").Append(killOn).Append(" with ").AppendJoin(" or ", killers).Append(" kills ").Append(victim);
            if (mustDie.Length > 0)
                text.Append("; must die: ").Append(mustDie).Append(" by ").AppendJoin(" or ", mustDieKillers);
            if (releaseOnDeath.Length > 0)
                text.Append(", releasing ").Append(releaseOnDeath);
        }
        if (goal == LevelGoal.Touch)
            text.Append("; ").Append(touchOn).Append(" of ").Append(toucher).Append(" with ").Append(touchGoal);
        if (lockRotation.Count > 0)
            text.Append("; lock rotation: ").AppendJoin(", ", lockRotation);
        if (goal == LevelGoal.Land)
            text.Append("; resting ").Append(human_rigidbody is null ? "nothing" : human_rigidbody.GameObject.Name);
        if (portal.Length > 0)
            text.Append("; portal ").Append(portal).Append(" to ").Append(portalExit).Append(" for ").Append(portalUser);
        return text.ToString();
    }
}
