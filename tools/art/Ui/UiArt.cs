using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Ui;

/// <summary>Interface pictures: buttons, panels, dialogs and icons.</summary>
public static class UiArt
{
    public static IEnumerable<SpriteDef> Sprites => [];
}
