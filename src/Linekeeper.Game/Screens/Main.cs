using Linekeeper.Engine.Scene;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>Start-scene entry: the start screen, the drawing surface (shown once, kept for good) and the start music; the editor instead when the launch asked for it.</summary>
public sealed class Main : Behaviour
{
    protected override void Start()
    {
        Runtime.Clock.TargetFrameRate = 60;
        UIManager.Instence.ShowPanel<BeginPanel>();
        UIManager.Instence.ShowPanel<DrawPanel>();
        MusicMgr.Instence.PlayBkMusic("StartBgm");
        // Asked for once, at launch: coming back from the editor later shows the start screen as usual.
        var editor = Editor.EditorState.Instence;
        if (editor.OpenAtStart)
        {
            editor.OpenAtStart = false;
            Editor.EditorEntry.Open();
        }
    }
}
