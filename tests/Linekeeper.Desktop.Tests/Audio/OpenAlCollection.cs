namespace Linekeeper.Desktop.Tests.Audio;

/// <summary>
/// Tests that play through OpenAL run one at a time: MonoGame's pool of OpenAL sources is not thread-safe,
/// and the game itself only ever touches audio from its main thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OpenAlCollection
{
    public const string Name = "OpenAL";
}
