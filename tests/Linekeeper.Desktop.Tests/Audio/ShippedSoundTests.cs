using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>The music and sounds in the resource store, decoded as the game decodes them.</summary>
public sealed class ShippedSoundTests : IDisposable
{
    /// <summary>Ten milliseconds at 44.1 kHz either side of the loop point.</summary>
    const int SeamWindow = 441;

    readonly Runtime runtime = new(new AppDirectories(AppDirectories.FindAssetsRoot(), Path.GetTempPath(), Path.GetTempPath()));

    public void Dispose() => runtime.Dispose();

    AudioClip Clip(string path) => runtime.Resources.Load<AudioClip>(path) ?? throw new FileNotFoundException(path);

    [Theory]
    [InlineData("Music/BK/StartBgm", 30, 60)]
    [InlineData("Music/BK/InGameBgm", 30, 60)]
    [InlineData("Music/Sound/win", 0.8, 1.6)]
    [InlineData("Music/Sound/fail", 0.6, 1.4)]
    [InlineData("Music/Sound/Dead", 0.2, 0.6)]
    public void EachDecodesToTheLengthItsHeadersGiveAndFitsItsPart(string path, double shortest, double longest)
    {
        var clip = Clip(path);

        var sound = OggDecoder.Decode(clip.FilePath);

        // The silent device times sounds by the header length, the sound card by the samples: they must agree.
        Assert.Equal(clip.Length, sound.Seconds, precision: 3);
        Assert.InRange(sound.Seconds, shortest, longest);
        Assert.Equal(1, sound.Channels);
        Assert.Equal(44100, sound.SampleRate);
        Assert.True(Peak(sound.Samples, 0, sound.Samples.Length) > short.MaxValue / 4, "too quiet to hear");
    }

    [Theory]
    [InlineData("Music/BK/StartBgm")]
    [InlineData("Music/BK/InGameBgm")]
    public void ATrackLoopsWithoutAClick(string path)
    {
        var s = OggDecoder.Decode(Clip(path).FilePath).Samples;

        var jump = Math.Abs(s[^1] - s[0]);
        var steepest = 0;
        for (var i = 1; i < SeamWindow; i++)
            steepest = Math.Max(steepest, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));

        // A click is a step far larger than the music takes anywhere near it; 2 % of full scale is well below one.
        Assert.True(jump < short.MaxValue / 50, $"seam jump {jump}");
        Assert.True(jump <= steepest, $"seam jump {jump} against {steepest} nearby");
        // And the seam is not hidden in a silent gap: the music plays through it.
        Assert.True(Peak(s, 0, SeamWindow) > short.MaxValue / 50 && Peak(s, s.Length - SeamWindow, SeamWindow) > short.MaxValue / 50);
    }

    static int Peak(short[] samples, int start, int count)
    {
        var peak = 0;
        for (var i = start; i < start + count; i++)
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }
}
