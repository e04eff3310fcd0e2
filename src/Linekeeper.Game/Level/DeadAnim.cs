using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Level;

/// <summary>The death effect's root: it removes itself when its animation has played.</summary>
public sealed class DeadAnim : Behaviour, IAnimationFinishedHandler
{
    public void DestoryObj() => GameObject.Destroy(GameObject);

    public void OnAnimationFinished(Behaviour animation) => DestoryObj();
}
