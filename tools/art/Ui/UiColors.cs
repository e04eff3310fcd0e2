using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>The interface's own shades, all derived from the shared palette.</summary>
public static class UiColors
{
    /// <summary>The lip under a button face: the face colour sunk toward the ink.</summary>
    public static SKColor Lip(SKColor face) => Palette.Darker(face, 0.32f);

    public static readonly SKColor Shadow = Palette.Ink.WithAlpha(60);

    /// <summary>Glyphs on buttons: white with the ink outline, so they read on every face colour.</summary>
    public static readonly SKColor Glyph = Palette.White;

    public static readonly SKColor Locked = Palette.ButtonGrey;
}
