/*
 * Plays shipped and deliberately broken clips through the audio device and checks voice states,
 * voice counts, volumes and log lines. The constructor gives each test its own temporary folder,
 * runtime and open device. Two kinds of time are in play: sounds that really play are waited for
 * on the wall clock, while voices that play silently end when runtime.Frame moves the runtime's
 * clock on. The last two tests build a second device around a loader that counts its calls and
 * throws, which shows whether a decode was even tried.
 */
using System.Diagnostics;
using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>The real device over OpenAL's null driver: states as a sound card gives them, in real time.</summary>
[Collection(OpenAlCollection.Name)]
public sealed class MonoGameAudioDeviceTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Runtime runtime;
    readonly MonoGameAudioDevice device;

    public MonoGameAudioDeviceTests()
    {
        runtime = new Runtime(new AppDirectories(AppDirectories.FindAssetsRoot(), temp["data"], temp["streaming"]));
        device = MonoGameAudioDevice.Open(runtime.Log, runtime.Clock);
    }

    /// <summary>
    /// The device was opened on the runtime's log and clock, so it goes first; the folder goes last
    /// because the runtime's data directory lies in it.
    /// </summary>
    public void Dispose()
    {
        device.Dispose();
        runtime.Dispose();
        temp.Dispose();
    }

    AudioClip Shipped(string path) => runtime.Resources.Load<AudioClip>(path)!;

    /// <summary>
    /// Polls every 10 ms and returns false once the time is up. The condition is tested before the
    /// clock, so one that already holds returns true at once.
    /// </summary>
    static bool WaitUntil(Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                return false;
            Thread.Sleep(10);
        }
        return true;
    }

    [Fact]
    public void AOneShotPlaysForItsLengthThenEndsAndGivesItsVoiceBack()
    {
        var clip = Shipped("Music/Sound/Dead");
        var started = Stopwatch.StartNew();

        var voice = device.Play(clip, loop: false, volume: 1f);

        Assert.True(voice.IsPlaying);
        Assert.Equal(1, device.ActiveVoices);
        Assert.True(WaitUntil(() => !voice.IsPlaying), "the sound never ended");
        // A lower bound only: a 0.4 s clip must last more than 0.3 s. It catches a voice that
        // reports its end at once, and leaves slack for timing.
        Assert.True(started.Elapsed.TotalSeconds > clip.Length * 0.75, $"ended after {started.Elapsed.TotalSeconds:F3} s");
        Assert.Equal(0, device.ActiveVoices);
        Assert.False(voice.IsPlaying);
        // Calls on an ended voice must do nothing; above all, Resume must not start the sound
        // again.
        voice.Stop();
        voice.Resume();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ALoopPlaysOnUntilStoppedAndAPauseHoldsIt()
    {
        var clip = Shipped("Music/Sound/Dead");

        var voice = device.Play(clip, loop: true, volume: 0.5f);
        // One and a half lengths: a one-shot would have ended by now, so a voice still playing
        // proves the loop.
        Thread.Sleep((int)(clip.Length * 1000 * 1.5));
        Assert.True(voice.IsPlaying);

        voice.Pause();
        Assert.False(voice.IsPlaying);
        // A paused voice does not count as playing but still holds its place among the active
        // voices; Stop is what gives it up.
        Assert.Equal(1, device.ActiveVoices);
        voice.Resume();
        Assert.True(voice.IsPlaying);

        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, device.ActiveVoices);
    }

    [Fact]
    public void VoicesOfOneClipPlayTogetherAndStopAlone()
    {
        var clip = Shipped("Music/Sound/win");

        // ToList starts the three voices once, here. A lazy query would play three more on each
        // enumeration.
        var voices = Enumerable.Range(0, 3).Select(_ => device.Play(clip, loop: false, volume: 1f)).ToList();
        voices[1].Stop();

        Assert.Equal([true, false, true], voices.Select(v => v.IsPlaying));
        Assert.Equal(2, device.ActiveVoices);
    }

    /// <summary>
    /// NaN needs a case of its own: it compares false with both bounds, so a plain range check
    /// would let it through. The test takes both ways in, the argument of Play and the Volume
    /// setter.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void AVolumeOutsideTheRangeIsClampedNotThrown(float asked, float applied)
    {
        var voice = device.Play(Shipped("Music/Sound/Dead"), loop: false, volume: asked);
        Assert.Equal(applied, voice.Volume, precision: 4);

        voice.Volume = asked;
        Assert.Equal(applied, voice.Volume, precision: 4);
    }

    [Fact]
    public void AFileThatDoesNotDecodePlaysSilentlyForItsLengthWithOneErrorLine()
    {
        var file = temp["broken.ogg"];
        File.WriteAllBytes(file, "OggS not really"u8.ToArray());
        // The length of 1 s is given by hand, since the bytes hold none that could be read; the
        // silent voices are timed by it.
        var clip = new AudioClip("broken", file, 1f);

        var first = device.Play(clip, loop: false, volume: 1f);
        var second = device.Play(clip, loop: false, volume: 1f);

        Assert.True(first.IsPlaying && second.IsPlaying);
        // Moves the game clock past the 1 s length without waiting in real time.
        runtime.Frame(1.1f);
        Assert.False(first.IsPlaying || second.IsPlaying);
        // Two plays but one entry: the failure is reported once for the clip, not once per voice.
        var error = Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken", error.Message);
        // A bad file costs only its own clip; the device stays in use and still plays a good one.
        Assert.False(device.IsSilenced);
        Assert.True(device.Play(Shipped("Music/Sound/Dead"), loop: false, volume: 1f).IsPlaying);
    }

    [Fact]
    public void AStandInForAFileTheStoreRefusedIsNotDecodedAndAddsNoLine()
    {
        var loads = 0;
        // The count is the firm evidence: it shows a decode attempt even if the device catches the
        // exception.
        using var counting = new MonoGameAudioDevice(runtime.Log, runtime.Clock, _ =>
        {
            loads++;
            throw new InvalidDataException("decoded after all");
        });
        var clip = AudioClip.Unusable("win", temp["win.ogg"], "cut short");

        var voice = counting.Play(clip, loop: false, volume: 1f);
        runtime.Frame(0.02f);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, loads);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ADeviceThatFailsMidGameGoesSilentForGoodWithOneWarning()
    {
        var loads = 0;
        // This exception type blames the hardware, not the file, so the whole device gives up
        // instead of one clip.
        using var failing = new MonoGameAudioDevice(runtime.Log, runtime.Clock, _ =>
        {
            loads++;
            throw new NoAudioHardwareException("device lost");
        });
        var clip = Shipped("Music/Sound/win");

        var voices = Enumerable.Range(0, 3).Select(_ => failing.Play(clip, loop: false, volume: 1f)).ToList();

        Assert.True(failing.IsSilenced);
        // The first play meets the exception and silences the device; the other two must not reach
        // the loader, so three plays make one load.
        Assert.Equal(1, loads);
        Assert.All(voices, v => Assert.True(v.IsPlaying));
        runtime.Frame(clip.Length + 0.1f);
        Assert.All(voices, v => Assert.False(v.IsPlaying));
        // Without a filter, Single demands that this warning is the only entry of any level in the
        // log.
        var warning = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("plays without sound", warning.Message);
    }
}
