using System.Numerics;
using Linekeeper.Engine.Assets;

namespace Linekeeper.Engine.Rendering;

/// <summary>A picture placed in the world, centred on its object, scaled and rotated with it.</summary>
public sealed class SpriteRenderer : Renderer
{
    public const float PixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    /// <summary>Size in world units before the object's scale; zero means the picture's pixels at 100 per unit.</summary>
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }

    public Vector2 Offset { get; set; }

    public Vector2 WorldSize => Size != Vector2.Zero || Sprite is null
        ? Size
        : new Vector2(Sprite.Width / PixelsPerUnit, Sprite.Height / PixelsPerUnit);
}
