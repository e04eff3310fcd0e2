using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Base for a behaviour that makes itself on demand: a scene object named after the class,
/// kept across scene changes. A destroyed instance is replaced on the next read.
/// </summary>
public abstract class SingletonMonoAuto<T> : Behaviour
    where T : SingletonMonoAuto<T>, new()
{
    public static T Instance
    {
        get
        {
            var slot = Runtime.Current.Singleton(static () => new SingletonSlot<T>());
            if (Component.IsAlive(slot.Value))
                return slot.Value!;
            if (slot.Creating)
                throw new InvalidOperationException($"{typeof(T).Name}'s creation hook reads its own Instance");
            slot.Creating = true;
            try
            {
                var host = new GameObject(typeof(T).Name);
                host.DontDestroyOnLoad();
                slot.Value = host.AddComponent<T>();
            }
            finally
            {
                slot.Creating = false;
            }
            return slot.Value;
        }
    }
}
