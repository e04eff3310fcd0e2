namespace Linekeeper.Engine.UI;

/// <summary>Receives the enabled graphics of a canvas in draw order, with what their ancestors impose on them.</summary>
internal interface IGraphicVisitor
{
    void Visit(Graphic graphic, in LayoutSpace space, UIRect clip, float alpha, bool blocksRaycasts);
}
