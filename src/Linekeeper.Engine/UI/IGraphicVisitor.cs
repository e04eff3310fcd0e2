namespace Linekeeper.Engine.UI;

/// <summary>Receives the enabled graphics of a canvas in draw order, with what their ancestors impose on them.</summary>
internal interface IGraphicVisitor
{
    /// <summary>Pressed controls shrink their subtree (the drawing does; the hit test must not).</summary>
    bool FollowsPressScale { get; }

    void Visit(Graphic graphic, in LayoutSpace space, UIRect clip, float alpha, bool blocksRaycasts);
}
