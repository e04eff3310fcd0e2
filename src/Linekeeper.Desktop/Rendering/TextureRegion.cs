using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering;

/// <summary>A picture's place in a texture: the texture and the corners of the picture in texture coordinates.</summary>
internal readonly record struct TextureRegion(Texture2D Texture, Vector2 UvMin, Vector2 UvMax)
{
    /// <summary>The texture coordinate of a point given as fractions of the picture (0,0 its top-left corner).</summary>
    public Vector2 At(float u, float v) => new(UvMin.X + (UvMax.X - UvMin.X) * u, UvMin.Y + (UvMax.Y - UvMin.Y) * v);
}
