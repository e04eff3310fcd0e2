namespace Linekeeper.Engine.Assets;

/// <summary>A sound resource (OGG Vorbis or WAV) and its length. The audio device decodes and plays it.</summary>
public sealed class AudioClip(string name, string filePath, float length)
{
    public string Name { get; } = name;

    public string FilePath { get; } = filePath;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length;
}
