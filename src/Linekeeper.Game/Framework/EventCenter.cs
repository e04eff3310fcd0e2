using System.Reflection;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Message bus keyed by the names in <see cref="MessageDefine"/>. Each name holds a multicast delegate:
/// adding appends, removing drops the last equal registration (same target and method), and a send
/// invokes the delegate that stood when it began, since delegates are immutable.
/// </summary>
public sealed class EventCenter : BaseManager<EventCenter>
{
    static readonly string[] MessageNames = ReadMessageNames();

    readonly Runtime runtime = Runtime.Current;
    readonly Dictionary<string, Action<object?>?> eventDic = new(StringComparer.Ordinal);

    public EventCenter()
    {
        foreach (var name in MessageNames)
            eventDic.Add(name, null);
    }

    public void AddEventListener(string messageName, Action<object?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!eventDic.TryGetValue(messageName, out var listeners))
        {
            runtime.Log.Error("消息未定义");
            return;
        }
        eventDic[messageName] = listeners + action;
    }

    public void RemoveEventListener(string messageName, Action<object?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!eventDic.TryGetValue(messageName, out var listeners))
        {
            runtime.Log.Error("消息未定义");
            return;
        }
        eventDic[messageName] = listeners - action;
    }

    /// <summary>Calls the name's listeners now. An undefined name is a programming error and throws.</summary>
    public void SendMessage(string messageName, object? info = null) => eventDic[messageName]?.Invoke(info);

    /// <summary>Registrations under every name; lets long-play tests see that nothing piles up.</summary>
    internal int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var listeners in eventDic.Values)
                count += listeners?.GetInvocationList().Length ?? 0;
            return count;
        }
    }

    /// <summary>Drops every listener; all names stay defined.</summary>
    public void Clear()
    {
        foreach (var name in MessageNames)
            eventDic[name] = null;
    }

    static string[] ReadMessageNames()
    {
        var names = new List<string>();
        foreach (var field in typeof(MessageDefine).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string value)
                names.Add(value);
        }
        return [.. names];
    }
}
