using Linekeeper.Engine.Scene;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>Marks the scene object that shows one piece in the editor, with the piece it was built for.</summary>
public sealed class PieceView : Component
{
    public Piece? Piece { get; set; }
}
