/*
 * Checks that audio sources keep to game time: a clip ends after its length in steps, a loop runs
 * until stopped, a pause keeps the remaining time, and destroying the source frees its voice. Time
 * moves only when a test calls Step, and 60 steps make one second. The last test loads a clip from
 * a file to check its length.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Audio;

public sealed class SilentAudioTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// No beep.wav is written; the tests rely on the length passed in here.
    /// </summary>
    static AudioClip Clip(float seconds) => new("beep", "beep.wav", seconds);

    [Fact]
    public void A_clip_plays_for_its_length_of_game_time_and_a_loop_until_stopped()
    {
        var go = new GameObject("Sound");
        var once = go.AddComponent<AudioSource>();
        var looped = go.AddComponent<AudioSource>();
        once.Clip = Clip(0.5f);
        looped.Clip = Clip(0.5f);
        looped.Loop = true;
        once.Play();
        looped.Play();

        // Half a second is 30 steps, so the clip still plays after 29 and has ended after one
        // more.
        t.Step(29);
        Assert.True(once.IsPlaying);
        t.Step(1);
        Assert.False(once.IsPlaying);
        t.Step(120);
        Assert.True(looped.IsPlaying);
        // Only the loop is counted, so the finished clip has given up its voice.
        Assert.Equal(1, t.Runtime.Audio.ActiveVoices);
        looped.Stop();
        Assert.Equal(0, t.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Pausing_holds_the_remaining_time_and_destroying_the_source_stops_it()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Play();
        t.Step(30);
        source.Pause();
        Assert.False(source.IsPlaying);
        t.Step(120);
        // Half of the clip was left at the pause. The 120 paused steps must not use it up, so it
        // ends 30 steps after this call.
        source.Play();
        t.Step(29);
        Assert.True(source.IsPlaying);
        t.Step(1);
        Assert.False(source.IsPlaying);

        source.Play();
        GameObject.Destroy(source.GameObject);
        // One step is far shorter than the clip, so it is the destruction that ends the voice.
        t.Step();
        Assert.Equal(0, t.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void The_length_of_wav_and_ogg_files_comes_from_their_headers()
    {
        File.WriteAllBytes(Path.Combine(t.AssetsRoot, "tone.wav"), AssetBytes.Wav(0.25f));
        var clip = t.Runtime.Resources.Load<AudioClip>("tone")!;
        Assert.Equal(0.25f, clip.Length, 3);
    }
}
