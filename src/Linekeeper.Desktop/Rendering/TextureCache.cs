using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// The pictures, decoded once per file with premultiplied alpha (straight alpha blends with dark fringes).
/// Pictures up to <see cref="MaxPacked"/> pixels a side are packed into shared pages, each with a white
/// corner for untextured geometry, so a screen of icons, buttons and boxes draws in few calls. Packed
/// pictures get a one-pixel rim copied from their edges, so filtering never reads a neighbour.
/// A file that cannot be decoded is logged once and then draws nothing; a stand-in for a picture the resource
/// store refused (already logged there) draws nothing without being read.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, EngineLog log, Action<Texture2D, Vector2> pageCreated) : IDisposable
{
    const int PageSize = 2048;
    const int MaxPacked = 512;
    const int WhiteSize = 4;

    readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    readonly List<Texture2D> owned = [];
    readonly ShelfPacker packer = new(PageSize, PageSize);
    Texture2D? page;

    public TextureRegion? Get(Sprite sprite) => sprite.Problem is null ? Get(sprite.FilePath) : null;

    public TextureRegion? Get(string filePath)
    {
        if (regions.TryGetValue(filePath, out var region))
            return region;
        region = Load(filePath);
        regions[filePath] = region;
        return region;
    }

    TextureRegion? Load(string filePath)
    {
        Texture2D decoded;
        try
        {
            using var stream = File.OpenRead(filePath);
            decoded = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"{filePath}: not a readable PNG image ({e.Message.ReplaceLineEndings(" ")}); the picture is left out");
            return null;
        }
        if (decoded.Width > MaxPacked || decoded.Height > MaxPacked)
        {
            owned.Add(decoded);
            return new TextureRegion(decoded, Vector2.Zero, Vector2.One);
        }
        using (decoded)
            return Pack(decoded);
    }

    TextureRegion Pack(Texture2D picture)
    {
        int w = picture.Width, h = picture.Height;
        if (page is null || !packer.TryAdd(w + 2, h + 2, out var x, out var y))
        {
            NewPage();
            packer.TryAdd(w + 2, h + 2, out x, out y);
        }
        var pixels = new Color[w * h];
        picture.GetData(pixels);
        page!.SetData(0, new Rectangle(x, y, w + 2, h + 2), WithRim(pixels, w, h), 0, (w + 2) * (h + 2));
        return new TextureRegion(page, new Vector2((x + 1f) / PageSize, (y + 1f) / PageSize), new Vector2((x + 1f + w) / PageSize, (y + 1f + h) / PageSize));
    }

    void NewPage()
    {
        page = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        owned.Add(page);
        packer.Reset();
        packer.TryAdd(WhiteSize, WhiteSize, out var x, out var y);
        var white = new Color[WhiteSize * WhiteSize];
        Array.Fill(white, Color.White);
        page.SetData(0, new Rectangle(x, y, WhiteSize, WhiteSize), white, 0, white.Length);
        pageCreated(page, new Vector2((x + WhiteSize * 0.5f) / PageSize, (y + WhiteSize * 0.5f) / PageSize));
    }

    /// <summary>The picture with its edge pixels repeated once around it.</summary>
    static Color[] WithRim(Color[] pixels, int w, int h)
    {
        var rimmed = new Color[(w + 2) * (h + 2)];
        for (var y = 0; y < h + 2; y++)
        {
            var sy = Math.Clamp(y - 1, 0, h - 1);
            for (var x = 0; x < w + 2; x++)
                rimmed[y * (w + 2) + x] = pixels[sy * w + Math.Clamp(x - 1, 0, w - 1)];
        }
        return rimmed;
    }

    public void Dispose()
    {
        foreach (var texture in owned)
            texture.Dispose();
        owned.Clear();
        regions.Clear();
    }
}
