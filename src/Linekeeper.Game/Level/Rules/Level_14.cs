using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>A player must reach the cake before the countdown ends.</summary>
public sealed class Level_14 : LevelBase
{
    public bool isCatch;

    public override bool CheckWin() => isCatch;

    public override bool CheckFailed() => isTimeOver;

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Tag == "Player" && targetObject.Name == "cake")
            isCatch = true;
    }
}
