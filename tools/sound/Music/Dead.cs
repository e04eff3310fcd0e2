using Linekeeper.SoundSynth.Instruments;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Music;

/// <summary>A character is done for: a soft pop and a puff.</summary>
internal static class Dead
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(SampleBuffer.ToSamples(0.4), looped: false);
        new Pop().Play(buffer, 0, 0.12, 330, 0.6f);
        new Poof().Play(buffer, 0.02, 0.3, 0, 0.9f);
        buffer.Normalize(0.7f);
        buffer.FadeEdges(0, SampleBuffer.ToSamples(0.05));
        return buffer;
    }
}
