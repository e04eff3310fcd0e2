using SkiaSharp;

namespace Linekeeper.ArtTool.Core;

/// <summary>
/// One picture the tool writes: its resource path under assets/ (no extension), its size in pixels and how to paint it.
/// The canvas is cleared to transparent before <see cref="Paint"/> runs.
/// </summary>
public sealed record SpriteDef(string Path, int Width, int Height, Action<SKCanvas> Paint);
