using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Level;

/// <summary>
/// An actor of a level: it waits as placed until the level starts it (its body turns dynamic and may get
/// one push toward its "TargetObj" marker), reports every contact that begins on it to its level, and
/// dies on a rule's request, leaving a death effect where it stood.
/// </summary>
public class EventObjectBase : Behaviour
{
    LevelBase? level;
    GameObject? targetObj;
    Rigidbody? body;
    public bool isAddForce;
    public bool playDeadAnim;
    public float Force;
    public Vector2 dir;

    public LevelBase? Level => level;

    protected override void Start()
    {
        level = GameObject.GetComponentInParent<LevelBase>();
        body = GameObject.GetComponent<Rigidbody>();
        if (!isAddForce)
            return;
        targetObj = Transform.Find("TargetObj")?.GameObject;
        if (targetObj is null)
        {
            Log.Warning("未添加TargetObj");
            return;
        }
        var toMarker = targetObj.Transform.Position - Transform.Position;
        var unit = toMarker == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toMarker);
        dir = new Vector2(unit.X, unit.Y);
        GameObject.Destroy(targetObj);
    }

    public void StartEvent()
    {
        if (IsDestroyed || GameObject.IsDestroying || !Component.IsAlive(body))
            return;
        body!.BodyType = RigidbodyType.Dynamic;
        if (isAddForce)
            body.AddForce(Force * dir);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (level is not null && collision.GameObject is { } other)
            level.ObjectCollideEvent(GameObject, other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (level is not null)
            level.ObjectTriggerEvent(GameObject, other.GameObject);
    }

    /// <summary>The effect an actor leaves where it dies: its template and pictures are read ahead with the levels.</summary>
    public const string DeadEffect = "LevelObj/deadAnimObj";

    public void Dead()
    {
        // A second contact in the same frame must not leave a second effect.
        if (GameObject.IsDestroying)
            return;
        if (playDeadAnim)
        {
            var where = Transform.Position;
            ResMgr.Instence.LoadAsync<GameObject>(DeadEffect, effect =>
            {
                if (effect is null)
                    return;
                effect.Transform.Position = where;
                MusicMgr.Instence.PlaySound("Dead");
            });
        }
        GameObject.Destroy(GameObject);
    }
}
