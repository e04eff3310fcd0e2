using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>A player must reach the flag before the countdown ends, without falling off the bottom.</summary>
public sealed class Level_27 : LevelBase
{
    public bool isArrive;

    public override bool CheckWin() => isArrive;

    public override bool CheckFailed() => Y("human") < -7f || isTimeOver;

    public override void ObjectTriggerEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Name == "qizhi" && targetObject.Tag == "Player")
            isArrive = true;
    }
}
