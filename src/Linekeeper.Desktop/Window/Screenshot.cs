using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Window;

/// <summary>Saves what has been drawn into the back buffer as a PNG, before it is presented.</summary>
internal static class Screenshot
{
    public static void Save(GraphicsDevice device, string file)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
        using var texture = new Texture2D(device, width, height);
        texture.SetData(pixels);
        // Written beside the target and moved over it, so a failed save leaves no half picture.
        var temporary = file + ".tmp";
        using (var stream = File.Create(temporary))
            texture.SaveAsPng(stream, width, height);
        File.Move(temporary, file, overwrite: true);
    }
}
