using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Decor;

/// <summary>Follows its target sideways and keeps its own height and depth, as a shadow on the ground does.</summary>
public sealed class Shadow : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (!GameObject.IsAlive(target))
            return;
        var own = Transform.Position;
        Transform.Position = new Vector3(target!.Transform.Position.X, own.Y, own.Z);
    }
}
