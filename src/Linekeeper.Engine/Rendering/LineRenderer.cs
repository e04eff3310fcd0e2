using System.Numerics;
using Linekeeper.Engine.Assets;

namespace Linekeeper.Engine.Rendering;

/// <summary>
/// A polyline drawn through its positions with a width and a colour that run from the start to the end,
/// rounded corners and caps. Positions are world points, or points in the object's own frame when
/// <see cref="UseWorldSpace"/> is off (then the line moves and turns with its object). Adding points
/// one at a time is cheap: the store doubles when it fills, so a growing line allocates rarely.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = new Vector3[16];
    int count;
    int cornerVertices;
    int capVertices;
    float startWidth = 0.1f;
    float endWidth = 0.1f;

    /// <summary>Raised on every change of the positions, for drawing caches.</summary>
    public int Version { get; private set; }

    /// <summary>The number of positions. Raising it keeps the existing ones and adds points at the origin; lowering it drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > count)
                Array.Clear(positions, count, value - count);
            count = value;
            Version++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>The positions, in the frame <see cref="UseWorldSpace"/> says; valid until the next change.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Position <paramref name="index"/> in world space, whichever frame the line keeps.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Closes the line from the last position back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Extra vertices that round each corner; 0 for a sharp join.</summary>
    public int NumCornerVertices
    {
        get => cornerVertices;
        set => cornerVertices = Math.Clamp(value, 0, 90);
    }

    /// <summary>Extra vertices that round each end; 0 for a flat end.</summary>
    public int NumCapVertices
    {
        get => capVertices;
        set => capVertices = Math.Clamp(value, 0, 90);
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = Width(value, nameof(StartWidth));
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = Width(value, nameof(EndWidth));
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public Material? Material { get; set; }

    /// <summary>On: positions are world points. Off: they are in the object's own frame.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Asks the drawing to produce normals for lit materials.</summary>
    public bool GenerateLightingData { get; set; }

    /// <summary>The width at fraction <paramref name="t"/> (0 at the first position, 1 at the last).</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>The colour at fraction <paramref name="t"/> (0 at the first position, 1 at the last).</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {count} position(s)");
    }

    static float Width(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "width must be 0 or more");
}
