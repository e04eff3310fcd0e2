using System.Diagnostics;
using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Game.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>The game's music manager on the real device: its per-frame cleanup must see real sounds end.</summary>
[Collection(OpenAlCollection.Name)]
public sealed class MusicOnTheSoundCardTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Runtime runtime;

    public MusicOnTheSoundCardTests()
    {
        runtime = GameApp.CreateRuntime(new AppDirectories(AppDirectories.FindAssetsRoot(), temp["data"], temp["streaming"]));
        runtime.Audio.Dispose();
        runtime.Audio = MonoGameAudioDevice.Open(runtime.Log, runtime.Clock);
    }

    public void Dispose()
    {
        runtime.Dispose();
        temp.Dispose();
    }

    /// <summary>Runs frames in real time, as the window does, until the condition holds.</summary>
    bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            Thread.Sleep(16);
            runtime.Frame(1f / 60f);
        }
        return true;
    }

    [Fact]
    public void SoundsAreCleanedUpOnceTheyHaveEndedWhileTheMusicLoopsOn()
    {
        var music = MusicMgr.Instence;
        music.PlayBkMusic("StartBgm");
        music.PlaySound("Dead");
        music.PlaySound("win");

        Assert.True(RunUntil(() => music.SoundSources.Count == 2), "the sounds never started");
        var started = Stopwatch.StartNew();
        Assert.True(RunUntil(() => music.SoundSources.Count == 1), "the short sound was never cleaned up");
        Assert.True(RunUntil(() => music.SoundSources.Count == 0), "the long sound was never cleaned up");

        // "win" lasts 1.35 s: it cannot have been taken for finished much before then.
        Assert.True(started.Elapsed.TotalSeconds > 1.0, $"cleaned up after {started.Elapsed.TotalSeconds:F2} s");
        Assert.True(music.BkMusicSource?.IsPlaying);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
