using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// How a placed template looks, read from the template itself: every picture it shows, where it sits and how it is turned.
/// The editor shows pieces with these pictures alone, so nothing of them moves, collides or acts while it is built.
/// </summary>
public sealed class PieceArt
{
    // Per runtime: pictures belong to the resource store of the game that read them.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Core.Runtime, Dictionary<string, PieceArt?>> Caches = new();

    readonly List<Part> parts;

    PieceArt(List<Part> parts) => this.parts = parts;

    /// <summary>The pictures, the piece's own first.</summary>
    public IReadOnlyList<Part> Parts => parts;

    /// <summary>The picture a palette tile shows.</summary>
    public Sprite? Icon => parts.Count > 0 ? parts[0].Sprite : null;

    /// <summary>Half the width and height the pictures cover at scale 1, unturned, around the piece's origin.</summary>
    public Vector2 HalfExtent { get; private set; }

    /// <summary>The look of the template at <paramref name="templatePath"/>, or null when it shows no picture or cannot be read.</summary>
    public static PieceArt? OfTemplate(string templatePath)
    {
        // Read once a run: the pictures of a template never change while the game runs.
        var cache = Caches.GetOrCreateValue(Engine.Core.Runtime.Current);
        if (!cache.TryGetValue(templatePath, out var look))
            cache[templatePath] = look = Read(templatePath);
        return look;
    }

    static PieceArt? Read(string templatePath)
    {
        Template? template;
        try
        {
            template = Engine.Core.Runtime.Current.Resources.LoadTemplate(templatePath);
        }
        catch (AssetException)
        {
            return null;
        }
        if (template is null)
            return null;
        // Built under an inactive holder nothing wakes: no body is made and no behaviour starts.
        var holder = new GameObject("PieceArt");
        holder.SetActive(false);
        try
        {
            var root = template.Instantiate(holder.Transform);
            var parts = new List<Part>();
            foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                if (sprite.Sprite is null || !sprite.Enabled || !ShownIn(sprite.Transform, root.Transform))
                    continue;
                var t = sprite.Transform;
                var local = t == root.Transform ? Vector3.Zero : root.Transform.InverseTransformPoint(t.Position);
                parts.Add(new Part(sprite.Sprite, sprite.WorldSize, sprite.Offset, sprite.FlipX, sprite.SortingOrder, sprite.Tint,
                    new Vector2(local.X, local.Y), t.Rotation - root.Transform.Rotation, ScaleIn(t, root.Transform)));
            }
            if (parts.Count == 0)
                return null;
            var look = new PieceArt(parts);
            look.HalfExtent = Extent(parts);
            return look;
        }
        catch (TemplateException)
        {
            return null;
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    /// <summary>Whether the object and every object between it and the root are switched on in the template.</summary>
    static bool ShownIn(Transform t, Transform root)
    {
        for (var at = t; at is not null && at != root.Parent; at = at.Parent)
        {
            if (!at.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    static Vector2 ScaleIn(Transform t, Transform root)
    {
        var s = t.LossyScale / root.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    static Vector2 Extent(List<Part> parts)
    {
        var half = Vector2.Zero;
        foreach (var p in parts)
        {
            var size = p.Size * Vector2.Abs(p.Scale);
            var centre = Vector2.Abs(p.Position + p.Offset * p.Scale);
            half = Vector2.Max(half, centre + size / 2);
        }
        return half;
    }

    /// <summary>The picture a palette tile shows for a kind: its template's own, or the picture it is made with in place.</summary>
    public static Sprite? IconOf(PieceKindInfo info) =>
        info.Template is { } template ? OfTemplate(template)?.Icon
        : info.DefaultLook is { } look ? Runtime.Current.Resources.Load<Sprite>(look.Sprite)
        : null;

    /// <summary>Pictures of the piece under <paramref name="parent"/>, at scale 1 and unturned: the parent carries the pose.</summary>
    public static void Build(Piece piece, Transform parent)
    {
        if (piece.Info.Template is { } template)
        {
            OfTemplate(template)?.Build(parent);
            return;
        }
        if (piece.Look is { } look)
        {
            var go = Child(parent);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Runtime.Current.Resources.Load<Sprite>(look.Sprite);
            r.Size = look.Size;
            r.Offset = look.Offset;
            r.SortingOrder = look.Order;
        }
        else if (piece.Shape is { } shape)
        {
            // Unseen in play; the editor shows where the line may not go as a tinted box.
            var go = Child(parent);
            var r = go.AddComponent<ShapeRenderer>();
            r.Shape = Engine.Rendering.ShapeKind.Rectangle;
            r.Size = shape.Kind == Game.Editor.ShapeKind.Circle ? new Vector2(shape.Radius * 2) : shape.Extent.Size;
            r.Offset = shape.Extent.Centre;
            r.FillColor = new Color(0.9f, 0.22f, 0.27f, 0.22f);
            r.OutlineColor = new Color(0.9f, 0.22f, 0.27f, 0.8f);
            r.OutlineWidth = 0.04f;
            r.SortingOrder = 900;
        }
    }

    static GameObject Child(Transform parent)
    {
        var go = new GameObject("Picture");
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Sprite-only copies of the pictures under <paramref name="parent"/>, the piece's origin at the parent's.</summary>
    public void Build(Transform parent)
    {
        foreach (var p in parts)
        {
            var go = new GameObject("Picture");
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3(p.Position, 0);
            go.Transform.LocalRotation = p.Rotation;
            go.Transform.LocalScale = new Vector3(p.Scale, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = p.Sprite;
            r.Size = p.Size;
            r.Offset = p.Offset;
            r.FlipX = p.FlipX;
            r.SortingOrder = p.SortingOrder;
            r.Tint = p.Tint;
        }
    }

    /// <summary>One picture of a piece, placed relative to the piece's origin.</summary>
    public sealed record Part(Sprite Sprite, Vector2 Size, Vector2 Offset, bool FlipX, int SortingOrder, Color Tint, Vector2 Position, float Rotation, Vector2 Scale);
}
