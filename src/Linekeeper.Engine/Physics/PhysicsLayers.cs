namespace Linekeeper.Engine.Physics;

/// <summary>The physics layers by name. A layer mask has bit i set for layer i.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int CantDraw = 8;

    static readonly string[] Names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "CantDraw"];

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : "";

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
                mask |= 1 << i;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
