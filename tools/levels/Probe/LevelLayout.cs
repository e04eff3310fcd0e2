using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Probe;

/// <summary>A body the strokes aim at: its centre and half its size.</summary>
internal readonly record struct Target(Vector2 Centre, Vector2 HalfSize);

/// <summary>
/// What a player sees of a level before drawing: the free part of the screen (between the top bar and the
/// bottom buttons), the actor to protect, and where the actors stand.
/// </summary>
internal sealed record LevelLayout(int Level, Area Play, Target? Protected, IReadOnlyList<Vector2> Actors)
{
    /// <summary>Kept between a stroke and the edge of the free area, so a stroke never starts on a button.</summary>
    const float Inset = 0.1f;

    static readonly string[] ProtectedNames = ["human", "human_LieDown"];

    /// <summary>The region around the actors, where the level's events play out.</summary>
    public Area Action => Actors.Count == 0 ? Play : Area.Around(Actors).Grow(0.8f).Within(Play);

    /// <summary>Reads the level in play, as loaded and started; null when no level is in play.</summary>
    public static LevelLayout? Read(int level)
    {
        var camera = Camera.Main;
        var levelObj = LevelMgr.Instence.NowLevelObj;
        if (camera is null || levelObj is null)
            return null;
        var actors = levelObj.Actors.Where(a => !a.IsDestroyed).ToList();
        var shielded = actors.FirstOrDefault(a => ProtectedNames.Contains(a.GameObject.Name, StringComparer.Ordinal))
            ?? actors.FirstOrDefault(a => a.GameObject.Tag == "Player");
        return new LevelLayout(
            level,
            FreeArea(camera),
            shielded is null ? null : new Target(shielded.Transform.Position2, HalfSize(shielded.GameObject)),
            [.. actors.Select(a => a.Transform.Position2)]);
    }

    /// <summary>The camera's view less the in-game panel's bands at the top and bottom of the screen.</summary>
    static Area FreeArea(Camera camera)
    {
        var screen = Linekeeper.Engine.Core.Runtime.Current.Screen;
        float top = 0, bottom = screen.Height;
        if (UIManager.Instence.GetPanel<GamePanel>() is { } panel)
        {
            var root = panel.GameObject.Transform;
            for (var i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i).GameObject;
                if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rect)
                    continue;
                var box = rect.GetScreenRect();
                if (box.IsEmpty)
                    continue;
                if (box.Center.Y < screen.Height / 4f)
                    top = Math.Max(top, box.YMax);
                else if (box.Center.Y > screen.Height * 3 / 4f)
                    bottom = Math.Min(bottom, box.YMin);
            }
        }
        var upperLeft = camera.ScreenToWorldPoint(new Vector2(0, top));
        var lowerRight = camera.ScreenToWorldPoint(new Vector2(screen.Width, bottom));
        return new Area(upperLeft.X, lowerRight.Y, lowerRight.X, upperLeft.Y).Grow(-Inset);
    }

    static Vector2 HalfSize(Linekeeper.Engine.Scene.GameObject body)
    {
        var scale = body.Transform.LossyScale;
        var size = body.GetComponent<BoxCollider>() is { } box ? box.Size
            : body.GetComponent<CircleCollider>() is { } circle ? new Vector2(circle.Radius * 2)
            : new Vector2(0.5f, 1f);
        return new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) / 2;
    }
}
