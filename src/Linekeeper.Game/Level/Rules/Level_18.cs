using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The person named "human" must survive the countdown; the line and enemies kill him, other players are not harmed.</summary>
public sealed class Level_18 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => GetObject("human") is null;

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject) =>
        RuleContacts.HumanDiesOnLineOrEnemy(selfObject, targetObject);
}
