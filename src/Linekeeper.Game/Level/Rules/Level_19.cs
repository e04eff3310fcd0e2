using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>A player must get the apple; the line kills a player it touches.</summary>
public sealed class Level_19 : LevelBase
{
    public bool isTouchApple;

    public override bool CheckWin() => isTouchApple;

    public override bool CheckFailed() => isTimeOver;

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Tag != "Player")
            return;
        if (targetObject.Name == "apple")
            isTouchApple = true;
        if (targetObject.Tag == "Line")
            RuleContacts.Kill(selfObject);
    }
}
