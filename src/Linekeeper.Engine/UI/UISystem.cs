using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases in draw order, the layouts and scroll views to advance, the
/// input dispatcher, and the two queries over the UI trees: what to draw and what the pointer hits.
/// Both walk every active canvas depth first, an object's own graphics before its children, later
/// siblings over earlier ones; neither allocates.
/// </summary>
public sealed class UISystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> drawOrder = [];
    readonly List<LayoutGroup> layouts = [];
    readonly List<ScrollRect> scrollRects = [];
    readonly List<Label> fittedLabels = [];
    readonly List<EventSystem> eventSystems = [];
    bool orderDirty;
    int nextCanvasIndex;

    UISystem(Runtime runtime) => this.runtime = runtime;

    public static UISystem Of(Runtime runtime) => runtime.Singleton(() => new UISystem(runtime));

    /// <summary>Root canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            EnsureOrder();
            return drawOrder;
        }
    }

    /// <summary>Measures text as the platform draws it, for the labels that fit their height to their text; none without a renderer.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>The dispatcher that routes the pointer: the first live, active one.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            foreach (var es in eventSystems)
            {
                if (!es.IsDestroyed && es.GameObject.ActiveInHierarchy)
                    return es;
            }
            return null;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.CreationIndex = nextCanvasIndex++;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    internal void AddLayout(LayoutGroup layout) => layouts.Add(layout);

    internal void RemoveLayout(LayoutGroup layout) => layouts.Remove(layout);

    internal void AddScrollRect(ScrollRect scrollRect) => scrollRects.Add(scrollRect);

    internal void RemoveScrollRect(ScrollRect scrollRect) => scrollRects.Remove(scrollRect);

    internal void AddFittedLabel(Label label)
    {
        if (!fittedLabels.Contains(label))
            fittedLabels.Add(label);
    }

    internal void RemoveFittedLabel(Label label) => fittedLabels.Remove(label);

    internal void AddEventSystem(EventSystem es)
    {
        if (EventSystem is not null)
            runtime.Log.Warning($"a second input dispatcher on '{es.GameObject.Name}' stays idle while the first one lives");
        eventSystems.Add(es);
    }

    internal void RemoveEventSystem(EventSystem es) => eventSystems.Remove(es);

    void EnsureOrder()
    {
        if (!orderDirty)
            return;
        drawOrder.Clear();
        foreach (var c in canvases)
        {
            if (c.IsRoot)
                drawOrder.Add(c);
        }
        drawOrder.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex));
        orderDirty = false;
    }

    /// <summary>
    /// Fits the labels that take their text's height, then places the children of every active layout
    /// (parents' layouts first, as they were created), so that a layout sees its labels' heights.
    /// </summary>
    public void RefreshLayouts()
    {
        if (TextMeasurer is { } measurer)
        {
            for (var i = 0; i < fittedLabels.Count; i++)
                fittedLabels[i].Fit(measurer);
        }
        for (var i = 0; i < layouts.Count; i++)
            layouts[i].Apply();
    }

    internal void TickScrollRects(float delta)
    {
        for (var i = 0; i < scrollRects.Count; i++)
            scrollRects[i].Tick(delta);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the visible graphics of all canvases, bottom first: enabled,
    /// on active objects, not cut away entirely by their clip, not fully transparent. Layouts are refreshed first.
    /// </summary>
    public void CollectGraphics(List<UIDrawItem> results)
    {
        results.Clear();
        RefreshLayouts();
        EnsureOrder();
        foreach (var canvas in drawOrder)
        {
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy)
                continue;
            var visitor = new DrawCollector(results, canvas);
            Walk(canvas, ref visitor);
        }
    }

    /// <summary>The top-most graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        EnsureOrder();
        Graphic? hit = null;
        foreach (var canvas in drawOrder)
        {
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy)
                continue;
            var visitor = new RaycastFinder(canvas.ScreenToCanvas(screenPoint));
            Walk(canvas, ref visitor);
            hit = visitor.Hit ?? hit;
        }
        return hit;
    }

    /// <summary>The object of the top-most graphic that takes the pointer at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.GameObject;

    static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor)
        where TVisitor : struct, IGraphicVisitor
    {
        var space = canvas.RootSpace;
        VisitNode(canvas.GameObject, space, space.CanvasRect, 1f, true, ref visitor);
    }

    static void VisitNode<TVisitor>(GameObject go, in LayoutSpace space, UIRect clip, float alpha, bool blocks, ref TVisitor visitor)
        where TVisitor : struct, IGraphicVisitor
    {
        var components = go.Components;
        var masked = false;
        var here = space;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when !g.IsDestroyed:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case RectMask m when !m.IsDestroyed && m.Enabled:
                    masked = true;
                    break;
                case Selectable s when visitor.FollowsPressScale && !s.IsDestroyed && s.DrawScale != 1f:
                    here = ScaledAboutCentre(here, s.DrawScale);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && !graphic.IsDestroyed && graphic.Enabled)
                visitor.Visit(graphic, here, clip, alpha, blocks);
        }
        var children = go.Transform.ChildList;
        if (children.Count == 0)
            return;
        var childClip = masked ? clip.Intersect(here.CanvasRect) : clip;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // An object that is being destroyed no longer takes the pointer, nor hides what lies under it.
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroying)
                continue;
            VisitNode(child.GameObject, UILayout.ChildSpace(here, child), childClip, alpha, blocks, ref visitor);
        }
    }

    /// <summary>The space drawn <paramref name="scale"/> times as large about the centre of its rectangle.</summary>
    static LayoutSpace ScaledAboutCentre(in LayoutSpace space, float scale)
    {
        var centre = space.CanvasRect.Center;
        return space with { Offset = centre + (space.Offset - centre) * scale, Scale = space.Scale * scale };
    }

    struct RaycastFinder(Vector2 point) : IGraphicVisitor
    {
        public Graphic? Hit;

        public readonly bool FollowsPressScale => false;

        public void Visit(Graphic graphic, in LayoutSpace space, UIRect clip, float alpha, bool blocksRaycasts)
        {
            // Alpha plays no part: a faded-out control still takes the pointer.
            if (graphic.RaycastTarget && blocksRaycasts && clip.Contains(point) && space.CanvasRect.Contains(point))
                Hit = graphic;
        }
    }

    readonly struct DrawCollector(List<UIDrawItem> results, Canvas canvas) : IGraphicVisitor
    {
        readonly float scaleFactor = canvas.ScaleFactor;

        public bool FollowsPressScale => true;

        public void Visit(Graphic graphic, in LayoutSpace space, UIRect clip, float alpha, bool blocksRaycasts)
        {
            var rect = space.CanvasRect;
            var color = graphic.TintedColor;
            color = color with { A = color.A * alpha };
            if (color.A <= 0f || rect.IsEmpty || rect.Intersect(clip).IsEmpty)
                return;
            results.Add(new UIDrawItem(graphic, canvas.CanvasToScreen(rect), canvas.CanvasToScreen(clip), color, alpha, scaleFactor * space.Scale.Y));
        }
    }
}
