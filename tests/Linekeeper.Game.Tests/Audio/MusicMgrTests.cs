/*
 * Checks music fades, one-shot sounds and volume saving through the static MusicMgr instance, with
 * time moved only by stepping the test runtime. The constructor gives that runtime two real tables
 * and three generated WAV files, so clip lengths are known. Each test calls MusicMgr, steps, then
 * reads the audio sources. xUnit builds and disposes the class for each test, so each starts on a
 * fresh runtime.
 */
using Linekeeper.Engine.Audio;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Audio;

public sealed class MusicMgrTests : IDisposable
{
    readonly GameTestRuntime t;

    public MusicMgrTests()
    {
        var real = Linekeeper.Engine.Core.AppDirectories.FindAssetsRoot();
        t = new GameTestRuntime(new Dictionary<string, string>
        {
            ["Jsons/LevelInfo.json"] = File.ReadAllText(Path.Combine(real, "Jsons/LevelInfo.json")),
            ["Jsons/LineColorInfo.json"] = File.ReadAllText(Path.Combine(real, "Jsons/LineColorInfo.json")),
        });
        var assets = t.Runtime.Directories.AssetsRoot;
        WavWriter.Write(Path.Combine(assets, "Music/BK/StartBgm.wav"), 40);
        WavWriter.Write(Path.Combine(assets, "Music/BK/InGameBgm.wav"), 40);
        WavWriter.Write(Path.Combine(assets, "Music/Sound/win.wav"), 0.5f);
    }

    public void Dispose() => t.Dispose();

    static MusicMgr Music => MusicMgr.Instence;

    /// <summary>
    /// Read through the manager on each use, so the asserts see its current source after a track
    /// change.
    /// </summary>
    AudioSource Bk => Music.BkMusicSource!;

    [Fact]
    public void A_new_track_fades_the_old_one_out_over_two_seconds_then_starts_at_the_music_volume()
    {
        Music.PlayBkMusic("StartBgm");
        t.Step();
        Assert.Equal("StartBgm", Bk.Clip!.Name);
        Assert.True(Bk.IsPlaying);
        Assert.True(Bk.Loop);

        Music.PlayBkMusic("InGameBgm");
        // One second is half of the fade, so the volume is near 0.5 and the old clip is still set.
        t.StepSeconds(1);
        Assert.Equal("StartBgm", Bk.Clip!.Name);
        Assert.InRange(Bk.Volume, 0.45f, 0.55f);

        t.StepSeconds(1.1f);
        Assert.Equal("InGameBgm", Bk.Clip!.Name);
        Assert.Equal(1f, Bk.Volume);
        Assert.True(Bk.IsPlaying);
    }

    [Fact]
    public void A_second_change_during_a_fade_stops_the_first_which_never_requests_its_track()
    {
        Music.PlayBkMusic("StartBgm");
        t.Step();
        Music.PlayBkMusic("InGameBgm");
        t.StepSeconds(0.5f);
        Music.PlayBkMusic("StartBgm");
        // The first 0.5 s leaves the volume at 0.75. The second fade goes on from there at 0.5 a
        // second, so 1.4 s more leaves 0.05, and the next 0.2 s passes the end.
        t.StepSeconds(1.4f);
        Assert.Equal("StartBgm", Bk.Clip!.Name);
        Assert.True(Bk.Volume < 0.1f);
        t.StepSeconds(0.2f);
        Assert.Equal("StartBgm", Bk.Clip!.Name);
        Assert.Equal(1f, Bk.Volume);
    }

    [Fact]
    public void Sounds_play_at_once_each_on_its_own_source_and_are_removed_after_they_end()
    {
        Music.ChangeSoundValue(0.25f);
        for (var i = 0; i < 3; i++)
            Music.PlaySound("win");
        t.Step();
        Assert.Equal(3, Music.SoundSources.Count);
        Assert.All(Music.SoundSources, s => Assert.Equal(0.25f, s.Volume));
        Assert.Equal(3, t.Runtime.Audio.ActiveVoices);

        Music.ChangeSoundValue(0);
        Assert.All(Music.SoundSources, s => Assert.Equal(0f, s.Volume));

        t.StepSeconds(0.6f);
        Assert.Empty(Music.SoundSources);
        Assert.Equal(0, t.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Volumes_reach_the_user_record_only_through_save()
    {
        Music.ChangeBKValue(0.3f);
        Assert.Equal(1f, GameDataMgr.Instence.userData.musicValue);
        Music.SaveMusicData();
        Assert.Equal(0.3f, GameDataMgr.Instence.userData.musicValue);
        // The comma after 0.3 is part of the match, so a value written with extra digits fails.
        Assert.Contains("\"musicValue\":0.3,", t.ReadUserFile());
    }
}
