using System.Collections.Concurrent;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Decodes pictures on the thread pool as soon as the resource store has read them, so the render thread only
/// uploads pixels that are ready: the start screen's pictures decode beside the window's creation, a level's
/// while it is being made. The pixels come out premultiplied, and a picture small enough to be packed comes with
/// its one-pixel rim already in place, in the layout <see cref="TextureCache"/> uploads.
/// </summary>
internal sealed class PictureDecoder
{
    readonly ConcurrentDictionary<string, Task<DecodedPicture>> pending = new(StringComparer.Ordinal);

    /// <summary>The runtime's decoder, whose store hands it every picture it reads.</summary>
    public static PictureDecoder Of(Runtime runtime) => runtime.Singleton(() =>
    {
        var decoder = new PictureDecoder();
        runtime.Resources.PictureRead = decoder.Start;
        return decoder;
    });

    /// <summary>Pictures decoded or decoding that no one has taken yet.</summary>
    public int Pending => pending.Count;

    public void Start(Sprite sprite, byte[] png) =>
        pending.GetOrAdd(sprite.FilePath, static (_, bytes) => Task.Run(() => Decode(bytes)), png);

    /// <summary>The picture of <paramref name="filePath"/>, waiting for its decoding if it is still running, or decoding it now if it never started.</summary>
    /// <exception cref="Exception">Whatever reading or decoding the file threw.</exception>
    public DecodedPicture Take(string filePath)
    {
        if (pending.TryRemove(filePath, out var task))
            return task.GetAwaiter().GetResult();
        return Decode(File.ReadAllBytes(filePath));
    }

    internal static DecodedPicture Decode(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        // MonoGame's own premultiplication, so the pixels match what Texture2D.FromStream would have made.
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        int w = image.Width, h = image.Height;
        return TextureCache.Packs(w, h) ? new DecodedPicture(w, h, WithRim(image.Data, w, h), Rimmed: true) : new DecodedPicture(w, h, image.Data, Rimmed: false);
    }

    /// <summary>The picture with its edge pixels repeated once around it.</summary>
    static byte[] WithRim(byte[] rgba, int w, int h)
    {
        var stride = (w + 2) * 4;
        var rimmed = new byte[stride * (h + 2)];
        for (var y = 0; y < h + 2; y++)
        {
            var sy = Math.Clamp(y - 1, 0, h - 1);
            var row = rgba.AsSpan(sy * w * 4, w * 4);
            var to = rimmed.AsSpan(y * stride, stride);
            row[..4].CopyTo(to);
            row.CopyTo(to[4..]);
            row[^4..].CopyTo(to[^4..]);
        }
        return rimmed;
    }
}

/// <summary>Decoded RGBA pixels, premultiplied; with <see cref="Rimmed"/> they are (Width + 2) by (Height + 2).</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Pixels, bool Rimmed);
