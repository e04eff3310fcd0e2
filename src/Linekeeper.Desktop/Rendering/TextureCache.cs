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
/// The decoding is <see cref="PictureDecoder"/>'s, mostly done in the background before the picture is first
/// drawn; here its pixels are only uploaded, straight into their place on the page.
/// A file that cannot be decoded is logged once and then draws nothing; a stand-in for a picture the resource
/// store refused (already logged there) draws nothing without being read.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, Runtime runtime, Action<Texture2D, Vector2> pageCreated) : IDisposable
{
    const int PageSize = 2048;
    /// <summary>
    /// The first page is smaller: it holds the start screen's pictures, and a software rasteriser takes about 10 ms
    /// to make a 2048-pixel page, on the frame the player waits for first.
    /// </summary>
    const int FirstPageSize = 1024;
    const int MaxPacked = 512;
    const int WhiteSize = 4;

    readonly EngineLog log = runtime.Log;
    readonly PictureDecoder decoder = PictureDecoder.Of(runtime);
    readonly Dictionary<string, TextureRegion?> regions = new(StringComparer.Ordinal);
    readonly List<Texture2D> owned = [];
    ShelfPacker packer = new(FirstPageSize, FirstPageSize);
    Texture2D? page;
    int pageSize;

    /// <summary>Whether a picture of this size goes onto a shared page (with its rim) rather than a texture of its own.</summary>
    public static bool Packs(int width, int height) => width <= MaxPacked && height <= MaxPacked;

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
        DecodedPicture decoded;
        try
        {
            decoded = decoder.Take(filePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"{filePath}: not a readable PNG image ({e.Message.ReplaceLineEndings(" ")}); the picture is left out");
            return null;
        }
        if (!decoded.Rimmed)
        {
            var texture = new Texture2D(device, decoded.Width, decoded.Height, false, SurfaceFormat.Color);
            texture.SetData(decoded.Pixels);
            owned.Add(texture);
            return new TextureRegion(texture, Vector2.Zero, Vector2.One);
        }
        return Pack(decoded);
    }

    TextureRegion Pack(DecodedPicture picture)
    {
        int w = picture.Width, h = picture.Height;
        if (page is null || !packer.TryAdd(w + 2, h + 2, out var x, out var y))
        {
            NewPage();
            packer.TryAdd(w + 2, h + 2, out x, out y);
        }
        page!.SetData(0, new Rectangle(x, y, w + 2, h + 2), picture.Pixels, 0, picture.Pixels.Length);
        return new TextureRegion(page, new Vector2((x + 1f) / pageSize, (y + 1f) / pageSize), new Vector2((x + 1f + w) / pageSize, (y + 1f + h) / pageSize));
    }

    void NewPage()
    {
        pageSize = page is null ? FirstPageSize : PageSize;
        page = new Texture2D(device, pageSize, pageSize, false, SurfaceFormat.Color);
        owned.Add(page);
        packer = new ShelfPacker(pageSize, pageSize);
        packer.TryAdd(WhiteSize, WhiteSize, out var x, out var y);
        var white = new Color[WhiteSize * WhiteSize];
        Array.Fill(white, Color.White);
        page.SetData(0, new Rectangle(x, y, WhiteSize, WhiteSize), white, 0, white.Length);
        pageCreated(page, new Vector2((x + WhiteSize * 0.5f) / pageSize, (y + WhiteSize * 0.5f) / pageSize));
    }

    public void Dispose()
    {
        foreach (var texture in owned)
            texture.Dispose();
        owned.Clear();
        regions.Clear();
    }
}
