using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Base for a behaviour placed in a scene by hand that others reach through <see cref="Instance"/>.
/// The last one created wins. Nothing is ever created here.
/// </summary>
public abstract class SingletonMono<T> : Behaviour
    where T : SingletonMono<T>
{
    public static T? Instance => Runtime.Current.Singleton(static () => new SingletonSlot<T>()).Value;

    /// <summary>Registers this behaviour as the instance; subclasses that override it call the base first.</summary>
    protected override void Awake() => Runtime.Singleton(static () => new SingletonSlot<T>()).Value = (T)this;
}
