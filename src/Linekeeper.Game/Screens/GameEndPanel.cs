using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>A closing screen for the whole game; nothing opens it yet.</summary>
public sealed class GameEndPanel : BasePanel
{
    public override void Init()
    {
    }
}
