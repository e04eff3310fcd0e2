using FontStashSharp;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// The bundled faces, regular and bold, through FontStashSharp (glyphs rasterised on demand into an atlas).
/// Labels give sizes as the em in pixels; FontStashSharp sizes by ascender-to-descender height, so sizes are
/// converted. Sizes are rounded to whole pixels and the rest is drawn as a scale, so a label that grows
/// and shrinks (a pulsing button) reuses a handful of rasterised sizes instead of filling the atlas.
/// Each face's first atlas keeps a white corner, so boxes drawn between texts need no texture change.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string RegularPath = "Fonts/NotoSansCJKsc-Regular-Subset.otf";
    public const string BoldPath = "Fonts/NotoSansCJKsc-Bold-Subset.otf";

    /// <summary>Far above the bundled subsets (under 100 KB each); a larger file is damage.</summary>
    public const long MaxFontBytes = 32L << 20;

    const int AtlasSize = 1024;
    const int WhiteSize = 4;

    readonly Face? regular;
    readonly Face? bold;

    FontLibrary(Face? regular, Face? bold)
    {
        this.regular = regular;
        this.bold = bold ?? regular;
    }

    /// <summary>
    /// The faces under <paramref name="assetsRoot"/>; a face that cannot be read is logged, and text in it is not drawn.
    /// With a device, each face's atlas is made here with its white corner, which <paramref name="whiteTexel"/> is told of.
    /// </summary>
    public static FontLibrary Load(string assetsRoot, EngineLog log, GraphicsDevice? device = null, Action<Texture2D, System.Numerics.Vector2>? whiteTexel = null)
    {
        var library = Read(assetsRoot, log);
        if (device is not null)
            library.GiveAtlases(device, whiteTexel);
        return library;
    }

    /// <summary>The faces read without a device, which any thread may do (the start does it beside the window's creation).</summary>
    public static FontLibrary Read(string assetsRoot, EngineLog log) =>
        new(Face.Load(Path.Combine(assetsRoot, RegularPath), log), Face.Load(Path.Combine(assetsRoot, BoldPath), log));

    /// <summary>Makes each face's atlas with its white corner, which <paramref name="whiteTexel"/> is told of.</summary>
    public void GiveAtlases(GraphicsDevice device, Action<Texture2D, System.Numerics.Vector2>? whiteTexel)
    {
        if (regular is not null)
            GiveAtlas(regular.System, device, whiteTexel);
        if (bold is not null && bold != regular)
            GiveAtlas(bold.System, device, whiteTexel);
    }

    static void GiveAtlas(FontSystem system, GraphicsDevice device, Action<Texture2D, System.Numerics.Vector2>? whiteTexel)
    {
        var texture = new Texture2D(device, AtlasSize, AtlasSize, false, SurfaceFormat.Color);
        var atlas = new FontAtlas(AtlasSize, AtlasSize, 256, texture);
        int x = 0, y = 0;
        if (!atlas.AddRect(WhiteSize, WhiteSize, ref x, ref y))
            return;
        var white = new Color[WhiteSize * WhiteSize];
        Array.Fill(white, Color.White);
        texture.SetData(0, new Rectangle(x, y, WhiteSize, WhiteSize), white, 0, white.Length);
        system.SetFontAtlas(atlas);
        whiteTexel?.Invoke(texture, new System.Numerics.Vector2((x + WhiteSize * 0.5f) / AtlasSize, (y + WhiteSize * 0.5f) / AtlasSize));
    }

    public bool HasFonts => regular is not null;

    /// <summary>The font to draw an em of <paramref name="emPixels"/> with, and the scale to draw it at; null without fonts.</summary>
    public (SpriteFontBase? Font, float Scale) Get(float emPixels, bool boldFace)
    {
        var face = boldFace ? bold : regular;
        if (face is null || !(emPixels > 0f) || !float.IsFinite(emPixels))
            return (null, 1f);
        var height = emPixels * face.HeightPerEm;
        var rounded = MathF.Max(1f, MathF.Round(height));
        return (face.System.GetFont(rounded), height / rounded);
    }

    public void Dispose()
    {
        regular?.System.Dispose();
        if (bold != regular)
            bold?.System.Dispose();
    }

    sealed record Face(FontSystem System, float HeightPerEm)
    {
        public static Face? Load(string file, EngineLog log)
        {
            try
            {
                var data = ResourceStore.ReadBytes(file, file, MaxFontBytes, "font");
                var info = FontFile.Read(data);
                var system = new FontSystem(new FontSystemSettings
                {
                    TextureWidth = AtlasSize,
                    TextureHeight = AtlasSize,
                    PremultiplyAlpha = true,
                    FontResolutionFactor = 1f,
                    KernelWidth = 0,
                    KernelHeight = 0,
                });
                system.AddFont(data);
                return new Face(system, info.HeightPerEm);
            }
            catch (AssetException e)
            {
                log.Error($"cannot load the font {e.Message}; its text is not drawn");
                return null;
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException)
            {
                log.Error($"cannot load the font {file}: {e.Message}; its text is not drawn");
                return null;
            }
        }
    }
}
