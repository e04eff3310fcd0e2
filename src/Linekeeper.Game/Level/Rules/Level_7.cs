using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level.Rules;

/// <summary>The person must come to rest by the end of the countdown; a black hole sends what falls in back to the top.</summary>
public sealed class Level_7 : LevelBase
{
    public Rigidbody? human_rigidbody;

    Rigidbody Human => human_rigidbody ?? throw new InvalidOperationException("level 7 needs human_rigidbody set in its template");

    float VerticalSpeed => MathF.Abs(Human.Velocity.Y);

    public override bool CheckWin() => isTimeOver && VerticalSpeed <= 0.1f;

    public override bool CheckFailed() => (isTimeOver && VerticalSpeed >= 0.1f) || Human.Transform.Position.Y < -7f;

    public override void ObjectTriggerEvent(GameObject selfObject, GameObject targetObject)
    {
        if (selfObject.Name != "BlackHole_Down" || targetObject.Tag != "Player")
            return;
        var exit = Transform.Find("BlackHole_Up")
            ?? throw new InvalidOperationException("level 7 needs a direct child named BlackHole_Up");
        targetObject.Transform.Position = exit.Position;
    }
}
