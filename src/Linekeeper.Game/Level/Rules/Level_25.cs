using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The person must survive the countdown; the line and enemies kill.</summary>
public sealed class Level_25 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => GetObject("human") is null;

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject) =>
        RuleContacts.PlayerDiesOnLineOrEnemy(selfObject, targetObject);
}
