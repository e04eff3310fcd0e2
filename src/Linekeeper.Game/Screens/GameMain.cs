using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Audio;

namespace Linekeeper.Game.Screens;

/// <summary>Play-scene entry: the camera shows the world as wide as on a 9:16 screen, whatever the aspect; then the play music.</summary>
public sealed class GameMain : Behaviour
{
    protected override void Start()
    {
        if (Camera.Main is { } camera)
            camera.OrthographicSize = FitSize(camera.OrthographicSize, Runtime.Screen.Width, Runtime.Screen.Height);
        MusicMgr.Instence.PlayBkMusic("InGameBgm");
    }

    public static float FitSize(float authored, int width, int height) => authored * 0.5625f / ((float)width / height);
}
