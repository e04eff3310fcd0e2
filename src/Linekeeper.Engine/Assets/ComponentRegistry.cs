using System.Reflection;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// The component types that templates may name, by their plain class name. Only registered types
/// are ever created from loaded text; their public fields and settable properties are the fields a template may set.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, ComponentType> byName = new(StringComparer.Ordinal);

    public ComponentRegistry() => EngineComponents.Register(this);

    public IReadOnlyCollection<string> Names => byName.Keys;

    public void Register<T>()
        where T : Component, new()
    {
        var name = typeof(T).Name;
        if (byName.TryGetValue(name, out var existing))
        {
            if (existing.Type == typeof(T))
                return;
            throw new InvalidOperationException($"two component types are named {name}: {existing.Type.FullName} and {typeof(T).FullName}");
        }
        byName[name] = new ComponentType(typeof(T), static () => new T());
    }

    public bool TryGet(string name, out ComponentType type) => byName.TryGetValue(name, out type!);
}

/// <summary>A registered component type: how to make one and how to set its members by name.</summary>
public sealed class ComponentType
{
    readonly Dictionary<string, MemberSetter>? members;
    Dictionary<string, MemberSetter>? lazyMembers;

    internal ComponentType(Type type, Func<Component> create)
    {
        Type = type;
        Create = create;
        members = null;
    }

    public Type Type { get; }

    public Func<Component> Create { get; }

    public bool TryGetMember(string name, out MemberSetter setter)
    {
        lazyMembers ??= members ?? FindMembers(Type);
        return lazyMembers.TryGetValue(name, out setter!);
    }

    /// <summary>The members a template may set, fields first, each in declaration order (for copying objects).</summary>
    public IReadOnlyCollection<MemberSetter> Members
    {
        get
        {
            lazyMembers ??= members ?? FindMembers(Type);
            return lazyMembers.Values;
        }
    }

    static Dictionary<string, MemberSetter> FindMembers(Type type)
    {
        var result = new Dictionary<string, MemberSetter>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly)
                result[f.Name] = new MemberSetter(f.Name, f.FieldType, f.SetValue, f.GetValue);
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                result[p.Name] = new MemberSetter(p.Name, p.PropertyType, p.SetValue, p.GetMethod is { IsPublic: true } ? p.GetValue : null);
        }
        return result;
    }
}

/// <summary>A settable member of a component type; <see cref="Get"/> is null for a member that cannot be read.</summary>
public sealed record MemberSetter(string Name, Type ValueType, Action<object, object?> Set, Func<object, object?>? Get = null);
