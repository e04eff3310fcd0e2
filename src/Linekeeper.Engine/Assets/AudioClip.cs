namespace Linekeeper.Engine.Assets;

/// <summary>
/// A sound resource (OGG Vorbis or WAV) and its length. The audio device decodes and plays it. A sound whose
/// file cannot be used is a stand-in with a <see cref="Problem"/>: it lasts no time and plays nothing.
/// </summary>
public sealed class AudioClip(string name, string filePath, float length)
{
    public string Name { get; } = name;

    public string FilePath { get; } = filePath;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length;

    /// <summary>Why the sound cannot be played, for a stand-in; null for a usable sound.</summary>
    public string? Problem { get; private init; }

    /// <summary>A silent sound in place of one that cannot be used.</summary>
    public static AudioClip Unusable(string name, string filePath, string problem) => new(name, filePath, 0f) { Problem = problem };
}
