using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The person must survive the countdown; only enemies kill, the line does no harm.</summary>
public sealed class Level_21 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => GetObject("human") is null;

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject) =>
        RuleContacts.PlayerDiesOnEnemy(selfObject, targetObject);
}
