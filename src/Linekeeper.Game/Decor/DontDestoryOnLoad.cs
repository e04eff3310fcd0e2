using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Decor;

/// <summary>Keeps its object (with its root) alive across scene changes.</summary>
public sealed class DontDestoryOnLoad : Behaviour
{
    protected override void Start() => GameObject.DontDestroyOnLoad();
}
