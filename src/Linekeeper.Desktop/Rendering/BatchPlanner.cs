namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Groups a frame's runs of geometry (each drawn with one texture, or untextured) into as few draw calls as
/// the picture allows, without changing the picture. A run joins the earliest call that can draw it (the
/// same texture, or any texture with a white texel for untextured geometry) and that it overlaps nothing drawn
/// in the calls after: geometry that does not overlap comes out the same in either order, and geometry
/// that does keeps its order. So a screen of tiles whose pictures and labels alternate textures draws all its
/// pictures in one call and all its labels in another. Fixed stores: planning a frame like the last allocates nothing.
/// </summary>
/// <typeparam name="T">The texture type (a texture in the game; anything in the tests).</typeparam>
internal sealed class BatchPlanner<T>(Func<T, bool> takesUntextured)
    where T : class
{
    /// <summary>How far back a run looks for a call to join: bounds the planning of a frame of many small runs.</summary>
    const int MaxLookBack = 48;

    /// <summary>Runs closer than this (pixels) count as overlapping: filtering and edge rules never reach farther.</summary>
    const float Margin = 1f;

    Run[] runs = new Run[256];
    Batch[] batches = new Batch[64];

    public int RunCount { get; private set; }

    public int BatchCount { get; private set; }

    public void Clear()
    {
        RunCount = 0;
        BatchCount = 0;
    }

    /// <summary>
    /// Plans one run: vertices [<paramref name="vertexStart"/>, <paramref name="vertexEnd"/>) and indices
    /// [<paramref name="indexStart"/>, <paramref name="indexEnd"/>) of the frame's mesh, drawn with
    /// <paramref name="texture"/> (null: untextured), covering at most <paramref name="bounds"/>.
    /// </summary>
    public void Add(T? texture, int vertexStart, int vertexEnd, int indexStart, int indexEnd, in Bounds bounds)
    {
        if (RunCount == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        var index = RunCount++;
        runs[index] = new Run(texture, vertexStart, vertexEnd, indexStart, indexEnd, bounds);

        var target = -1;
        var looked = 0;
        // The earliest call it can reach: every call it passes on the way must not overlap it. Not the latest: a
        // tile of picture, label, picture, label then draws in four calls however many tiles there are.
        for (var j = BatchCount - 1; j >= 0 && looked < MaxLookBack; j--, looked++)
        {
            ref var batch = ref batches[j];
            if (Compatible(batch.Texture, texture))
                target = j;
            if (batch.Union.Overlaps(bounds, Margin) && AnyOverlap(batch, bounds))
                break;
        }
        if (target < 0)
        {
            if (BatchCount == batches.Length)
                Array.Resize(ref batches, batches.Length * 2);
            target = BatchCount++;
            batches[target] = new Batch { Texture = texture, First = index, Last = index, Union = bounds };
        }
        else
        {
            ref var batch = ref batches[target];
            batch.Texture ??= texture;
            runs[batch.Last].Next = index;
            batch.Last = index;
            batch.Union = batch.Union.Union(bounds);
        }
        runs[index].Next = -1;
    }

    bool Compatible(T? batchTexture, T? runTexture)
    {
        if (runTexture is null)
            return batchTexture is null || takesUntextured(batchTexture);
        if (batchTexture is null)
            return takesUntextured(runTexture);
        return ReferenceEquals(batchTexture, runTexture);
    }

    bool AnyOverlap(in Batch batch, in Bounds bounds)
    {
        for (var r = batch.First; r >= 0; r = runs[r].Next)
        {
            if (runs[r].Bounds.Overlaps(bounds, Margin))
                return true;
        }
        return false;
    }

    /// <summary>The texture of call <paramref name="batch"/>: null when it holds untextured geometry only.</summary>
    public T? TextureOf(int batch) => batches[batch].Texture;

    /// <summary>The first run of call <paramref name="batch"/>; follow with <see cref="NextRun"/> until it gives -1.</summary>
    public int FirstRun(int batch) => batches[batch].First;

    public int NextRun(int run) => runs[run].Next;

    public ref readonly Run RunAt(int run) => ref runs[run];

    public readonly record struct Bounds(float XMin, float YMin, float XMax, float YMax)
    {
        public static readonly Bounds Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public bool Overlaps(in Bounds other, float margin) =>
            XMin <= other.XMax + margin && other.XMin <= XMax + margin && YMin <= other.YMax + margin && other.YMin <= YMax + margin;

        public Bounds Union(in Bounds other) =>
            new(MathF.Min(XMin, other.XMin), MathF.Min(YMin, other.YMin), MathF.Max(XMax, other.XMax), MathF.Max(YMax, other.YMax));
    }

    public record struct Run(T? Texture, int VertexStart, int VertexEnd, int IndexStart, int IndexEnd, Bounds Bounds)
    {
        public int Next;
    }

    struct Batch
    {
        public T? Texture;
        public int First;
        public int Last;
        public Bounds Union;
    }
}
