using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Screens;

/// <summary>Direct children that a list button's template must hold; a missing one names itself.</summary>
internal static class RequiredChild
{
    public static GameObject Object(GameObject owner, string name) =>
        owner.Transform.Find(name)?.GameObject
        ?? throw new InvalidOperationException($"'{owner.Name}' has no child '{name}'");

    public static T Control<T>(GameObject owner, string name)
        where T : Component =>
        Object(owner, name).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{owner.Name}/{name}' has no {typeof(T).Name}");
}
