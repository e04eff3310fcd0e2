using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>
/// Picks scene objects by tag or by name, written in a template as "tag:Player" or "name:human". Both are
/// needed: level 15's monster is the object named "Enemy", and the object tagged "Enemy" is any hostile one.
/// </summary>
public readonly record struct Pick(bool ByTag, string Value)
{
    public bool Matches(GameObject obj) => (ByTag ? obj.Tag : obj.Name) == Value;

    public override string ToString() => (ByTag ? "tag:" : "name:") + Value;

    public static Pick Parse(string text)
    {
        if (text.StartsWith("tag:", StringComparison.Ordinal) && text.Length > 4)
            return new Pick(true, text[4..]);
        if (text.StartsWith("name:", StringComparison.Ordinal) && text.Length > 5)
            return new Pick(false, text[5..]);
        throw new FormatException($"'{text}' picks nothing: write \"tag:SomeTag\" or \"name:SomeName\"");
    }
}
