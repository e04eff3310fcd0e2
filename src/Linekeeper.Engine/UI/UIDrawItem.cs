using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>
/// One graphic to draw, in screen pixels (y down): its rectangle, the clip rectangle it must be cut to,
/// its final colour (tint and the alpha of its groups applied), the groups' alpha alone, and the screen
/// pixels per canvas unit at the graphic (font sizes are multiplied by it).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, UIRect ScreenRect, UIRect ClipRect, Color Color, float Alpha, float PixelScale);
