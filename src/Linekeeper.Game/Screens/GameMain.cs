using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Audio;

namespace Linekeeper.Game.Screens;

/// <summary>
/// Play-scene entry: keeps the camera fitted to the screen's shape, also after the window is resized
/// or made fullscreen mid-level; then the play music.
/// </summary>
public sealed class GameMain : Behaviour
{
    Camera? fitted;
    float authoredSize;
    int fittedVersion = -1;

    protected override void Start()
    {
        Refit();
        MusicMgr.Instence.PlayBkMusic("InGameBgm");
    }

    protected override void Update() => Refit();

    void Refit()
    {
        if (Camera.Main is not { } camera)
            return;
        if (!ReferenceEquals(camera, fitted))
        {
            fitted = camera;
            authoredSize = camera.OrthographicSize;
            fittedVersion = -1;
        }
        var screen = Runtime.Screen;
        if (screen.Version == fittedVersion)
            return;
        fittedVersion = screen.Version;
        camera.OrthographicSize = PlayShape.FitCameraSize(authoredSize, screen.Width, screen.Height);
    }
}
