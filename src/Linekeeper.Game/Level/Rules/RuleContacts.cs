using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The contact reactions that several level rules share.</summary>
internal static class RuleContacts
{
    /// <summary>Lets the actor on <paramref name="obj"/> die; a rule may only kill actors.</summary>
    public static void Kill(GameObject obj)
    {
        var actor = obj.GetComponent<EventObjectBase>()
            ?? throw new InvalidOperationException($"'{obj.Name}' is not an actor and cannot die");
        actor.Dead();
    }

    /// <summary>The default rule: a "Player" touched by the line or an enemy dies.</summary>
    public static void PlayerDiesOnLineOrEnemy(GameObject self, GameObject other)
    {
        if (self.Tag == "Player" && (other.Tag == "Line" || other.Tag == "Enemy"))
            Kill(self);
    }

    /// <summary>As the default rule, but only the object named "human" is harmed.</summary>
    public static void HumanDiesOnLineOrEnemy(GameObject self, GameObject other)
    {
        if (self.Name == "human" && (other.Tag == "Line" || other.Tag == "Enemy"))
            Kill(self);
    }

    /// <summary>Lines do no harm: only an enemy kills a "Player".</summary>
    public static void PlayerDiesOnEnemy(GameObject self, GameObject other)
    {
        if (self.Tag == "Player" && other.Tag == "Enemy")
            Kill(self);
    }
}
