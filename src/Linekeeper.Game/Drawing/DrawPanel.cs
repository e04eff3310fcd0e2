using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// The full-screen drawing surface. One stroke per enabling: it may begin with 5 energy or more over free
/// space, grows one point per drag event, and ends when the finger lifts or reaches a no-draw area; then
/// the line gets its collider and a dynamic body, and "PLATER_DRAW_OVER" is sent. Points are kept on the
/// <see cref="StrokeGrid"/>; a kept stroke (a replay, a share code) can be fed in instead of the pointer.
/// </summary>
public sealed class DrawPanel : BasePanel, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float colliderWidth = 0.12f;

    Material? lineMaterial;
    LineRenderer? nowline;
    List<Vector2>? linePositions;
    bool isDrawing;
    public bool canDraw;
    Color startColor = Color.Black;
    Color endColor = Color.Black;
    Vector2 mousePosInWorld;
    readonly RaycastHit[] hitInfos = new RaycastHit[1];
    bool isHitDrawPanel;
    bool feeding;
    Vector2? lastSample;
    static readonly int NoDrawMask = PhysicsLayers.GetMask("CantDraw");

    public bool IsDrawing => isDrawing;

    public LineRenderer? NowLine => Component.IsAlive(nowline) ? nowline : null;

    public IReadOnlyList<Vector2>? LinePositions => linePositions;

    public Color StartColor => startColor;

    public Color EndColor => endColor;

    public Vector2 MousePosInWorld => mousePosInWorld;

    public override void Init()
    {
        lineMaterial = ResMgr.Instence.Load<Material>("Line");
        ChangeLineColor((E_LineColor)GameDataMgr.Instence.userData.nowSelColorID);
    }

    protected override void Update()
    {
        if (!canDraw || !Runtime.Input.PointerPressed)
            return;
        TestNoDraw();
    }

    /// <summary>Whether free space (no "CantDraw" collider) lies under the pointer.</summary>
    void TestNoDraw()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        isHitDrawPanel = Runtime.Physics.GetRayIntersection(ray, 1000f, hitInfos, NoDrawMask) == 0;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!canDraw || feeding)
            return;
        if (!HasEnergyToDraw())
            return;
        // The input dispatcher runs before the per-frame hooks, so test the pointer of this very event.
        TestNoDraw();
        if (!isHitDrawPanel)
            return;
        ClearLines();
        StartDraw();
    }

    /// <summary>A stroke costs energy: without enough the energy dialog comes instead.</summary>
    static bool HasEnergyToDraw()
    {
        // A level on trial from the editor costs nothing, so it asks for no energy either.
        if (GameDataMgr.Instence.userData.energyValue > 4 || LevelMgr.Instence.IsTrial)
            return true;
        UIManager.Instence.ShowPanel<AddEnergyPanel>();
        return false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (feeding || !isDrawing || AbandonClearedStroke())
            return;
        TestNoDraw();
        var at = PointerInWorld();
        // A fast pointer jumps between drag events: the path between two samples may cross a no-draw area
        // that neither sample lies in, so the stroke ends where its path first meets one. The path runs between
        // the samples themselves: the kept points lie on the grid, which may put one on the edge of an area.
        if (lastSample is { } from && FirstNoDrawContact(from, at) is { } contact)
        {
            OnDraw(contact);
            DrawOver();
        }
        else if (isHitDrawPanel)
        {
            lastSample = at;
            OnDraw(at);
        }
        else
            DrawOver();
    }

    /// <summary>
    /// Starts drawing a kept stroke (a replay, a shared code) at its first point; the pointer is ignored until the
    /// stroke is over. False when no stroke may start now, or it would start in a no-draw area (where no finger can).
    /// </summary>
    public bool FeedBegin(Vector2 first, bool needsEnergy)
    {
        if (!canDraw || isDrawing || (needsEnergy && !HasEnergyToDraw()))
            return false;
        if (NoDrawRule.Breaks(Runtime.Physics, NoDrawMask, null, first))
            return false;
        ClearLines();
        StartDraw();
        feeding = true;
        FeedPoint(first);
        return true;
    }

    /// <summary>
    /// The kept stroke's next point. It was drawn through the checks above once, and lies on the grid within half a
    /// step of where it was tested, so it is added as it is; only a stroke that plainly breaks the no-draw rule (one
    /// that was never drawn, from a forged code) ends where it enters an area, as a drawn one would.
    /// </summary>
    public void FeedPoint(Vector2 at)
    {
        if (!feeding || !isDrawing || AbandonClearedStroke())
            return;
        var line = linePositions!;
        if (NoDrawRule.Breaks(Runtime.Physics, NoDrawMask, line.Count > 0 ? line[^1] : null, at))
            DrawOver();
        else
            OnDraw(at);
    }

    /// <summary>The finger lifts from the kept stroke.</summary>
    public void FeedEnd()
    {
        if (feeding && isDrawing && !AbandonClearedStroke())
            DrawOver();
        feeding = false;
    }

    /// <summary>Whether a kept stroke is being drawn.</summary>
    public bool IsFeeding => feeding && isDrawing;

    /// <summary>Where the segment from <paramref name="from"/> to <paramref name="to"/> first meets a no-draw collider, if it does.</summary>
    Vector2? FirstNoDrawContact(Vector2 from, Vector2 to)
    {
        var path = to - from;
        var length = path.Length();
        if (length <= 0f)
            return null;
        return Runtime.Physics.Raycast(from, path, length, NoDrawMask, hitInfos) > 0 ? hitInfos[0].Point : null;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!feeding && isDrawing && !AbandonClearedStroke())
            DrawOver();
    }

    /// <summary>A level reload in the middle of a stroke removed its line: the rest of that drag draws nothing.</summary>
    bool AbandonClearedStroke()
    {
        if (Component.IsAlive(nowline) && linePositions is not null)
            return false;
        isDrawing = false;
        return true;
    }

    void StartDraw()
    {
        isDrawing = true;
        nowline = CreatLine();
        linePositions = new List<Vector2>(256);
        lastSample = null;
    }

    LineRenderer CreatLine()
    {
        var line = new GameObject("Line", GameTags.Line);
        var renderer = line.AddComponent<LineRenderer>();
        renderer.PositionCount = 0;
        renderer.NumCornerVertices = 10;
        renderer.NumCapVertices = 5;
        renderer.Enabled = true;
        renderer.Loop = false;
        renderer.StartWidth = colliderWidth;
        renderer.EndWidth = colliderWidth;
        renderer.StartColor = startColor;
        renderer.EndColor = endColor;
        renderer.Material = lineMaterial;
        renderer.UseWorldSpace = false;
        renderer.GenerateLightingData = true;
        return renderer;
    }

    Vector2 PointerInWorld()
    {
        var camera = Camera.Main;
        var world = camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(Runtime.Input.PointerPosition);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Adds the grid point nearest to <paramref name="at"/>, unless the stroke ends there already.</summary>
    void OnDraw(Vector2 at)
    {
        at = StrokeGrid.Snap(at);
        if (linePositions!.Count > 0 && linePositions[^1] == at)
            return;
        var line = nowline!;
        line.PositionCount++;
        mousePosInWorld = at;
        line.SetPosition(line.PositionCount - 1, new Vector3(at, 0));
        linePositions!.Add(at);
    }

    void DrawOver()
    {
        isDrawing = false;
        feeding = false;
        canDraw = false;
        var body = nowline!.GameObject;
        var collider = body.AddComponent<PolygonCollider>();
        collider.SetPath(0, GetColliderPath(linePositions!));
        body.AddComponent<Rigidbody>();
        EventCenter.Instence.SendMessage(MessageDefine.PLATER_DRAW_OVER, null);
    }

    static List<Vector2> GetColliderPath(List<Vector2> linePositionLst) => ColliderOutline.Build(linePositionLst, colliderWidth);

    public void ClearLines()
    {
        if (Component.IsAlive(nowline))
            GameObject.Destroy(nowline!.GameObject);
        nowline = null;
        linePositions = null;
        feeding = false;
    }

    public void ChangeLineColor(E_LineColor colorType)
    {
        if (!LineColors.TryGet(colorType, out var start, out var end))
            return;
        startColor = start;
        endColor = end;
    }
}
