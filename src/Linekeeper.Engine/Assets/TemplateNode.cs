using System.Numerics;

namespace Linekeeper.Engine.Assets;

/// <summary>One scene object of a template, as read from its file.</summary>
internal sealed class TemplateNode
{
    public string Name { get; init; } = "GameObject";

    public string Tag { get; init; } = "Untagged";

    public string? Layer { get; init; }

    public bool Active { get; init; } = true;

    public Vector3 Position { get; init; }

    public float Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Another template placed here instead of components and children of its own.</summary>
    public string? TemplatePath { get; init; }

    public bool HasName { get; init; }

    public bool HasPosition { get; init; }

    public bool HasRotation { get; init; }

    public bool HasScale { get; init; }

    public bool HasTag { get; init; }

    public List<ComponentSpec> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    /// <summary>Object path for messages: names from the template root, joined by '/'.</summary>
    public string Path { get; init; } = "";
}

internal sealed record ComponentSpec(ComponentType Type, List<(MemberSetter Setter, object? Value)> Fields);
