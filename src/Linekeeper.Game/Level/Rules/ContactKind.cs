namespace Linekeeper.Game.Level.Rules;

/// <summary>Which contacts of the actors a rule reacts to.</summary>
public enum ContactKind
{
    None,
    Collision,
    Trigger,
}
