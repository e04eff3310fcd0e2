/*
 * Turns a sprite definition into a PNG: the size is checked before a surface is allocated, the
 * paint callback draws on it, and the encoded snapshot is saved under the root.
 */
using SkiaSharp;

namespace Linekeeper.ArtTool.Core;

/// <summary>Paints one picture and saves it as a PNG under the assets folder.</summary>
public static class SpriteWriter
{
    public static void Write(SpriteDef sprite, string assetsRoot)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || sprite.Width > 4096 || sprite.Height > 4096)
            throw new InvalidOperationException($"{sprite.Path}: size {sprite.Width}x{sprite.Height} is out of range");
        using var surface = SKSurface.Create(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        sprite.Paint(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var file = Path.Combine(assetsRoot, sprite.Path + ".png");
        // Sprite paths carry subfolders, as in Art/Props/Rock, and File.Create needs the folder to
        // exist; it replaces an older picture.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
