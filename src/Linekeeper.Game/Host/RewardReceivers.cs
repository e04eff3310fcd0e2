using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Host;

/// <summary>
/// The methods a rewarded video may call, by class name, method name and form (no argument or one text).
/// Reward texts come back from outside the game, so only what is listed here can ever be called.
/// </summary>
public sealed class RewardReceivers
{
    readonly Dictionary<(string Class, string Method, bool TakesText), Action<Component, string?>> entries = [];

    public void Register<T>(string method, Action<T> call)
        where T : Component => entries[(typeof(T).Name, method, false)] = (c, _) => call((T)c);

    public void Register<T>(string method, Action<T, string> call)
        where T : Component => entries[(typeof(T).Name, method, true)] = (c, text) => call((T)c, text!);

    public bool TryGet(string className, string method, bool takesText, out Action<Component, string?> call) =>
        entries.TryGetValue((className, method, takesText), out call!);

    public bool KnowsClass(string className)
    {
        foreach (var key in entries.Keys)
        {
            if (key.Class == className)
                return true;
        }
        return false;
    }
}
