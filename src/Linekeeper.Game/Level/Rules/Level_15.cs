using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The line must crush the enemy while the person survives; the enemy's death lets the stick fall.</summary>
public sealed class Level_15 : LevelBase
{
    public override bool CheckWin() => GetObject("human") is not null && GetObject("Enemy") is null && isTimeOver;

    public override bool CheckFailed() => GetObject("human") is null || (GetObject("Enemy") is not null && isTimeOver);

    public override void ObjectCollideEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Name == "human" && (targetObject.Tag == "Line" || targetObject.Tag == "Enemy"))
        {
            RuleContacts.Kill(selfObject);
        }
        else if (selfObject.Name == "Enemy" && targetObject.Tag == "Line")
        {
            RuleContacts.Kill(selfObject);
            var stick = Transform.Find("gunzi")?.GameObject.GetComponent<Rigidbody>()
                ?? throw new InvalidOperationException("level 15 needs a direct child 'gunzi' with a rigid body");
            stick.BodyType = RigidbodyType.Dynamic;
        }
    }
}
