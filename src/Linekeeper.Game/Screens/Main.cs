using Linekeeper.Engine.Scene;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>Start-scene entry: the start screen, the drawing surface (shown once, kept for good) and the start music.</summary>
public sealed class Main : Behaviour
{
    protected override void Start()
    {
        Runtime.Clock.TargetFrameRate = 60;
        UIManager.Instence.ShowPanel<BeginPanel>();
        UIManager.Instence.ShowPanel<DrawPanel>();
        MusicMgr.Instence.PlayBkMusic("StartBgm");
    }
}
