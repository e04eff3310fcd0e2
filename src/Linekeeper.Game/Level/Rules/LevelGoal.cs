namespace Linekeeper.Game.Level.Rules;

/// <summary>What wins a level.</summary>
public enum LevelGoal
{
    /// <summary>Nothing is lost when the countdown runs out.</summary>
    Survive,

    /// <summary>A toucher touches the goal object (a flag, the cake, a caught thief) before the countdown runs out.</summary>
    Touch,

    /// <summary>The resting body lies still when the countdown runs out.</summary>
    Land,
}
