using System.Collections.Immutable;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Editor;

/// <summary>
/// The rule of a level document: the fields of <see cref="RuleLevel"/>, with its defaults. Actors are named by
/// their piece's name; contacts pick objects as "tag:Player" or "name:human" (see <see cref="Pick"/>).
/// </summary>
public sealed record LevelRule
{
    public LevelGoal Goal { get; init; } = LevelGoal.Survive;

    /// <summary>The actor whose loss loses the level; empty for none.</summary>
    public string Protect { get; init; } = "human";

    public ImmutableArray<string> MustNotFall { get; init; } = [];

    public ImmutableArray<string> MustNotEscape { get; init; } = [];

    public ContactKind KillOn { get; init; } = ContactKind.Collision;

    public string Victim { get; init; } = "tag:" + GameTags.Player;

    public ImmutableArray<string> Killers { get; init; } = ["tag:" + GameTags.Line, "tag:" + GameTags.Enemy];

    public string MustDie { get; init; } = "";

    public ImmutableArray<string> MustDieKillers { get; init; } = [];

    public string ReleaseOnDeath { get; init; } = "";

    public ContactKind TouchOn { get; init; } = ContactKind.Collision;

    public string Toucher { get; init; } = "tag:" + GameTags.Player;

    public string TouchGoal { get; init; } = "";

    public ImmutableArray<string> LockRotation { get; init; } = [];

    /// <summary>For <see cref="LevelGoal.Land"/>: the actor that must lie still.</summary>
    public string Resting { get; init; } = "";

    public string Portal { get; init; } = "";

    public string PortalExit { get; init; } = "";

    public string PortalUser { get; init; } = "tag:" + GameTags.Player;

    /// <summary>Below this height a watched actor has fallen.</summary>
    public float FallLine { get; init; } = LevelBounds.FallLine;

    /// <summary>Right of this a watched actor has escaped.</summary>
    public float EscapeLine { get; init; } = LevelBounds.EscapeLine;

    /// <summary>Every actor name the rule refers to, with what it is for.</summary>
    public IEnumerable<(string Field, string Name)> NamedActors()
    {
        foreach (var name in MustNotFall)
            yield return ("mustNotFall", name);
        foreach (var name in MustNotEscape)
            yield return ("mustNotEscape", name);
        foreach (var name in LockRotation)
            yield return ("lockRotation", name);
        foreach (var (field, name) in new[] { ("protect", Protect), ("mustDie", MustDie), ("releaseOnDeath", ReleaseOnDeath), ("resting", Resting), ("portal", Portal), ("portalExit", PortalExit) })
        {
            if (name.Length > 0)
                yield return (field, name);
        }
    }

    /// <summary>Every pick the rule holds, with what it is for.</summary>
    public IEnumerable<(string Field, string Pick)> Picks()
    {
        yield return ("victim", Victim);
        foreach (var pick in Killers)
            yield return ("killers", pick);
        foreach (var pick in MustDieKillers)
            yield return ("mustDieKillers", pick);
        yield return ("toucher", Toucher);
        if (Goal == LevelGoal.Touch || TouchGoal.Length > 0)
            yield return ("touchGoal", TouchGoal);
        yield return ("portalUser", PortalUser);
    }

    /// <summary>The same rule with every reference to the actor <paramref name="from"/> made to <paramref name="to"/>.</summary>
    public LevelRule Renamed(string from, string to)
    {
        string One(string name) => name == from ? to : name;
        string OnePick(string pick) => pick == "name:" + from ? "name:" + to : pick;
        ImmutableArray<string> All(ImmutableArray<string> names, Func<string, string> map) => [.. names.Select(map)];
        return this with
        {
            Protect = One(Protect),
            MustNotFall = All(MustNotFall, One),
            MustNotEscape = All(MustNotEscape, One),
            LockRotation = All(LockRotation, One),
            MustDie = One(MustDie),
            ReleaseOnDeath = One(ReleaseOnDeath),
            Resting = One(Resting),
            Portal = One(Portal),
            PortalExit = One(PortalExit),
            Victim = OnePick(Victim),
            Killers = All(Killers, OnePick),
            MustDieKillers = All(MustDieKillers, OnePick),
            Toucher = OnePick(Toucher),
            TouchGoal = OnePick(TouchGoal),
            PortalUser = OnePick(PortalUser),
        };
    }
}
