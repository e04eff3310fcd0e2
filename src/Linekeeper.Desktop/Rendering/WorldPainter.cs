using System.Numerics;
using System.Runtime.CompilerServices;
using Linekeeper.Desktop.Rendering.Geometry;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it, renderer by renderer in the order of <see cref="RenderQueue"/>.
/// Each renderer draws in its object's world place (position, rotation, scale); line widths are world
/// units whatever the object's scale.
/// </summary>
internal sealed class WorldPainter(TextureCache textures, StrokeProfiles? profiles = null)
{
    readonly RenderQueue queue = new();
    readonly ShapeBuilder shapes = new();
    readonly StrokeBuilder strokes = new();
    readonly ConditionalWeakTable<LineRenderer, CachedStroke> lines = [];
    Vector2[] linePoints = new Vector2[256];

    public int DrawnRenderers => queue.Count;

    public void Draw(DrawBatch batch, Runtime runtime, Camera camera)
    {
        var view = ViewMatrix(camera, runtime.Screen, out var pixelsPerUnit);
        queue.Build(runtime);
        for (var i = 0; i < queue.Count; i++)
        {
            batch.Break();
            switch (queue[i])
            {
                case ShapeRenderer shape:
                    DrawShape(batch, shape, view, pixelsPerUnit);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(batch, sprite, view);
                    break;
                case LineRenderer line:
                    DrawLine(batch, line, view, pixelsPerUnit);
                    break;
            }
        }
    }

    /// <summary>World units to screen pixels (y down) for an orthographic camera; its object's z rotation turns the view.</summary>
    public static Matrix3x2 ViewMatrix(Camera camera, ScreenInfo screen, out float pixelsPerUnit)
    {
        pixelsPerUnit = screen.Height / (2f * camera.OrthographicSize);
        var p = camera.Transform.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
            * Matrix3x2.CreateRotation(-camera.Transform.Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
            * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    /// <summary>An object's frame to world units: scale, then rotation, then position.</summary>
    public static Matrix3x2 ObjectMatrix(Transform transform)
    {
        var scale = transform.LossyScale;
        var position = transform.Position;
        return Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(transform.Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    void DrawShape(DrawBatch batch, ShapeRenderer shape, in Matrix3x2 view, float pixelsPerUnit)
    {
        var scale = shape.Transform.LossyScale;
        var objectScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // Scaled to nothing (a tick before it pops): no area to draw.
        if (MathF.Abs(scale.X * scale.Y) < 1e-8f)
            return;
        var toScreen = ObjectMatrix(shape.Transform) * view;
        var ppu = pixelsPerUnit * objectScale;
        var mesh = batch.Solid();
        var fill = new ShapeFill(shape.FillColor, shape.TopColor, shape.Tint);
        switch (shape.Shape)
        {
            case ShapeKind.Rectangle:
                shapes.Rectangle(shape.Offset, shape.Size, shape.CornerRadius, ppu);
                shapes.FillConvex(mesh, toScreen, fill);
                break;
            case ShapeKind.Circle:
                shapes.Circle(shape.Offset, shape.Radius, ppu);
                shapes.FillConvex(mesh, toScreen, fill);
                break;
            case ShapeKind.Polygon:
                shapes.Polygon(shape.Points, shape.Offset);
                shapes.FillPolygon(mesh, toScreen, fill);
                break;
        }
        batch.Load.AddSprite(Triangulator.SignedArea(shapes.Path) * ppu * ppu);
        if (shape.OutlineWidth > 0f)
        {
            var width = shape.OutlineWidth * ppu;
            var v = profiles is not null && shape.OutlineColor.A * shape.Tint.A >= 1f ? profiles.RowFor(width, spare: 8) : -1f;
            if (v >= 0f)
                mesh = batch.Textured(profiles!.Texture);
            shapes.Outline(mesh, strokes, toScreen, width, shape.OutlineColor, shape.Tint, v);
            batch.Load.AddStrip(shapes.Path.Length);
        }
    }

    void DrawSprite(DrawBatch batch, SpriteRenderer sprite, in Matrix3x2 view)
    {
        if (sprite.Sprite is not { } picture || textures.Get(picture) is not { } region)
            return;
        var half = sprite.WorldSize * 0.5f;
        var toScreen = ObjectMatrix(sprite.Transform) * view;
        var o = sprite.Offset;
        var color = Premultiplied.From(sprite.Tint);
        var (left, right) = sprite.FlipX ? (1f, 0f) : (0f, 1f);
        var mesh = batch.Textured(region.Texture);
        // Texture rows run top down; the world's y runs up.
        var a = mesh.AddVertex(Vector2.Transform(o + new Vector2(-half.X, half.Y), toScreen), color, region.At(left, 0));
        var b = mesh.AddVertex(Vector2.Transform(o + new Vector2(half.X, half.Y), toScreen), color, region.At(right, 0));
        var c = mesh.AddVertex(Vector2.Transform(o + new Vector2(half.X, -half.Y), toScreen), color, region.At(right, 1));
        var d = mesh.AddVertex(Vector2.Transform(o + new Vector2(-half.X, -half.Y), toScreen), color, region.At(left, 1));
        mesh.AddQuad(a, b, c, d);
        batch.Load.AddSprite(MeshArea(mesh, a, b, c));
    }

    /// <summary>Twice the triangle's area is the parallelogram's: the quad's area for a sprite's corners a, b, c.</summary>
    static float MeshArea(MeshBuilder mesh, int a, int b, int c)
    {
        var ab = mesh.PositionOf(b) - mesh.PositionOf(a);
        var bc = mesh.PositionOf(c) - mesh.PositionOf(b);
        return ab.X * bc.Y - ab.Y * bc.X;
    }

    void DrawLine(DrawBatch batch, LineRenderer line, in Matrix3x2 view, float pixelsPerUnit)
    {
        var positions = line.Positions;
        if (positions.Length == 0)
            return;
        var toScreen = line.UseWorldSpace ? view : ObjectMatrix(line.Transform) * view;
        var tint = line.Material is { } material ? Premultiplied.Multiply(line.Tint, material.Tint) : line.Tint;
        var style = new StrokeStyle(
            line.StartWidth * pixelsPerUnit, line.EndWidth * pixelsPerUnit, line.StartColor, line.EndColor,
            line.NumCornerVertices, line.NumCapVertices, line.Loop) { Tint = tint, Soft = true };
        StrokeStyle? under = null;
        if (line.Material is { OutlineWidth: > 0f } outlined)
        {
            var rim = 2f * outlined.OutlineWidth * pixelsPerUnit;
            under = style with
            {
                StartWidth = style.StartWidth + rim,
                EndWidth = style.EndWidth + rim,
                StartColor = outlined.OutlineColor,
                EndColor = outlined.OutlineColor,
                Tint = EngineColor.White.WithAlpha(tint.A),
            };
        }
        batch.Load.LinePoints += positions.Length;
        batch.Load.AddStrip(positions.Length);
        if (under is not null)
            batch.Load.AddStrip(positions.Length);

        // Opaque strokes of one width sample their fade from the profile texture: one pass each instead of three.
        var profiled = false;
        if (profiles is not null && Profilable(style) && (under is not { } u0 || Profilable(u0)))
        {
            var v = profiles.RowFor(style.StartWidth);
            var underV = under is { } u1 ? profiles.RowFor(u1.StartWidth) : 0f;
            if (v >= 0f && underV >= 0f)
            {
                style = style with { ProfileV = v };
                if (under is { } u2)
                    under = u2 with { ProfileV = underV };
                profiled = true;
            }
        }

        // The stroke is kept from frame to frame in a frame of screen pixels, turned and shifted into place as it is drawn.
        // A stretched line (scaled more one way than the other) is built in screen pixels, and again whenever it moves.
        var mesh = profiled ? batch.Textured(profiles!.Texture) : batch.Solid();
        if (!CachedStroke.FrameScale(toScreen, out var scale, out var flip))
        {
            if (linePoints.Length < positions.Length)
                linePoints = new Vector2[Math.Max(positions.Length, linePoints.Length * 2)];
            for (var i = 0; i < positions.Length; i++)
                linePoints[i] = Vector2.Transform(new Vector2(positions[i].X, positions[i].Y), toScreen);
            var points = linePoints.AsSpan(0, positions.Length);
            if (under is { } u)
                strokes.Stroke(mesh, points, u);
            strokes.Stroke(mesh, points, style);
            return;
        }
        if (!lines.TryGetValue(line, out var cached))
        {
            cached = new CachedStroke();
            lines.Add(line, cached);
        }
        cached.Update(positions, line.Version, scale, flip, style, under);
        var place = cached.Place(toScreen);
        foreach (var pass in cached.Meshes)
            mesh.Append(pass, place);
    }

    /// <summary>A soft stroke of one width whose colours are opaque all along: its layered passes add up to the profile's fade.</summary>
    static bool Profilable(in StrokeStyle style) =>
        style.Soft && style.StartWidth == style.EndWidth && style.StartColor.A * style.Tint.A >= 1f && style.EndColor.A * style.Tint.A >= 1f;
}
