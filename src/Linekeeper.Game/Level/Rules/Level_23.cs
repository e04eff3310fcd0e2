using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The person must keep off the spikes and not fall off the bottom until the countdown ends.</summary>
public sealed class Level_23 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => GetObject("human") is null || Y("human") < -7f;

    public override void ObjectTriggerEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Name == "dici" && targetObject.Tag == "Player")
            RuleContacts.Kill(targetObject);
    }
}
