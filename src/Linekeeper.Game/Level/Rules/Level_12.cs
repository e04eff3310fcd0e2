using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The police officer must catch the thief before the countdown ends; neither may tip over.</summary>
public sealed class Level_12 : LevelBase
{
    public bool isCatch;

    public override bool CheckWin() => isCatch;

    public override bool CheckFailed() => isTimeOver;

    public override void OnPlayerDrawOver()
    {
        base.OnPlayerDrawOver();
        LockRotation("xiaotou");
        LockRotation("jingcha");
    }

    void LockRotation(string actor)
    {
        var body = RequireActor(actor).GameObject.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"level 12's '{actor}' needs a rigid body");
        body.FreezeRotation = true;
    }

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Tag == "Player" && targetObject.Tag == "Enemy")
            isCatch = true;
    }
}
