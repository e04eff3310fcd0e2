/*
 * Checks how DesktopAudio.Open picks a device, using a described machine and a delegate in place
 * of the real opener. Machine decides whether a card is listed and records variable writes in
 * setVariables, while the runtime supplies the log and clock that Open receives. xUnit builds a
 * new instance for each test, so the list and the log start empty and exact counts can be
 * asserted.
 */
using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>The choice of device at start-up, with the sound card replaced by a stand-in.</summary>
public sealed class DesktopAudioTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Runtime runtime;
    readonly List<(string Name, string Value)> setVariables = [];

    public DesktopAudioTests()
    {
        runtime = new Runtime(new AppDirectories(temp["assets"], temp["data"], temp["streaming"]));
    }

    /// <summary>
    /// The runtime goes first because it was built on directories inside the temporary folder.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// No variable is set and no path exists, so the card list alone decides whether an output is
    /// found.
    /// </summary>
    AudioEnvironment Machine(bool hasSoundCard) => new(
        _ => null,
        _ => false,
        path => path == AudioOutputProbe.AsoundCards && hasSoundCard ? " 0 [USB ]: USB-Audio - Speakers\n" : "--- no soundcards ---\n",
        (name, value) => setVariables.Add((name, value)),
        IsLinux: true);

    IAudioDevice Open(bool hasSoundCard, Func<IAudioDevice> openSoundCard) =>
        DesktopAudio.Open(runtime.Log, runtime.Clock, Machine(hasSoundCard), openSoundCard);

    [Fact]
    public void WithoutAnyOutputOpenAlGetsItsNullDriverBeforeItIsOpenedAndOneLineSaysSo()
    {
        var card = new SilentAudioDevice(runtime.Clock);
        // Stays at -1 if the opener is never called, which tells that apart from a call made
        // before any write.
        var variablesWhenOpened = -1;

        var device = Open(hasSoundCard: false, () =>
        {
            variablesWhenOpened = setVariables.Count;
            return card;
        });

        Assert.Same(card, device);
        Assert.Equal([("ALSOFT_DRIVERS", "null")], setVariables);
        // One write was already recorded when the opener ran, which proves the order: a driver
        // choice made after opening would come too late.
        Assert.Equal(1, variablesWhenOpened);
        var line = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("plays without sound", line.Message);
    }

    [Fact]
    public void WithASoundCardNothingIsChangedOrLogged()
    {
        var card = new SilentAudioDevice(runtime.Clock);

        var device = Open(hasSoundCard: true, () => card);

        Assert.Same(card, device);
        Assert.Empty(setVariables);
        Assert.Empty(runtime.Log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeviceThatWillNotOpenGivesWayToTheSilentDeviceWithOneLine(bool hasSoundCard)
    {
        // With no card listed, Open has also picked the null driver by now, yet the log must hold
        // just the warning and not the informational line as well.
        var device = Open(hasSoundCard, () => throw new NoAudioHardwareException("OpenAL device could not be initialized"));

        Assert.IsType<SilentAudioDevice>(device);
        var line = Assert.Single(runtime.Log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("plays without sound", line.Message);
        Assert.Contains("could not be initialized", line.Message);

        // The stand-in keeps time, so whoever waits for a sound to end still sees it end.
        var clip = new AudioClip("win", temp["win.ogg"], 1.2f);
        var voice = device.Play(clip, loop: false, volume: 1f);
        // The clip lasts 1.2 seconds: after 1 second it still plays, and after 1.25 it has ended.
        runtime.Frame(1f);
        Assert.True(voice.IsPlaying);
        runtime.Frame(0.25f);
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// The fallback covers NoAudioHardwareException; an ArgumentException from the opener must
    /// reach the caller, even though a silent device could have replaced it.
    /// </summary>
    [Fact]
    public void AFaultThatIsNotTheSoundCardsIsNotHidden() =>
        Assert.Throws<ArgumentException>(() => Open(true, () => throw new ArgumentException("a bug")));
}
