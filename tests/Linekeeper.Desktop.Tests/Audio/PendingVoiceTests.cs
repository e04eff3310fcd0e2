/*
 * Drives PendingVoice through its two phases: before Begin it has to remember what was asked of
 * it, and after Begin it passes calls on to the voice it was given. FakeVoice takes the place of
 * that voice, so no sound is played and a test can end the "sound" by setting IsPlaying.
 */
using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>A sound still decoding: it counts as playing, and the real voice takes over in the state it was left in.</summary>
public sealed class PendingVoiceTests
{
    /// <summary>
    /// Starts out playing, as a freshly started voice does. Pause and Stop both turn IsPlaying off,
    /// so each also sets its own flag to show which call arrived.
    /// </summary>
    sealed class FakeVoice : IAudioVoice
    {
        public bool IsPlaying { get; set; } = true;
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool Paused { get; private set; }
        public bool Stopped { get; private set; }
        public void Pause() => (Paused, IsPlaying) = (true, false);
        public void Resume() => (Paused, IsPlaying) = (false, true);
        public void Stop() => (Stopped, IsPlaying) = (true, false);
    }

    static PendingVoice Pending() => new(new AudioClip("music", "music.ogg", 40f)) { Loop = true, Volume = 0.4f };

    [Theory]
    [InlineData("none", true, false, false)]
    [InlineData("pause", false, true, false)]
    [InlineData("stop", false, false, true)]
    [InlineData("pause resume", true, false, false)]
    public void What_is_asked_before_the_sound_is_ready_holds_once_it_starts(string asked, bool playing, bool paused, bool stopped)
    {
        var voice = Pending();
        // Steps are applied in order. "none" matches no branch and leaves the voice untouched,
        // while "pause resume" makes two steps that cancel out.
        foreach (var step in asked.Split(' '))
        {
            if (step == "pause") voice.Pause();
            if (step == "resume") voice.Resume();
            if (step == "stop") voice.Stop();
        }
        Assert.Equal(playing, voice.IsPlaying);
        Assert.Equal(stopped, voice.IsFinished);

        // The fake knows nothing of the earlier steps, so a pause or stop seen on it below can
        // only have come through Begin.
        var real = new FakeVoice();
        voice.Begin(real);

        Assert.Equal(playing, voice.IsPlaying);
        Assert.Equal(paused, real.Paused);
        Assert.Equal(stopped, real.Stopped);
        voice.Volume = 0.7f;
        Assert.Equal(0.7f, real.Volume);
    }

    [Fact]
    public void A_started_voice_is_finished_when_its_sound_ends_but_not_while_paused()
    {
        var voice = Pending();
        var real = new FakeVoice();
        voice.Begin(real);
        voice.Pause();
        // The fake reports IsPlaying false here too, so the end of a sound cannot be read from
        // that alone; the pause has to be taken into account.
        Assert.False(voice.IsFinished);
        voice.Resume();
        // The sound runs out by itself, with no call to Stop.
        real.IsPlaying = false;
        Assert.True(voice.IsFinished);
    }
}
