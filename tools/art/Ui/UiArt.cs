/*
 * Gathers the interface's sprite definitions from the painter classes into one sequence. Additions
 * to the All lists of Tiles, Icons, EditorMarks and Stars arrive through their spreads, while a
 * new picture in Plates, Badges or StartBackground needs its own entry here.
 */
using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Ui;

/// <summary>Interface pictures: buttons, panels, dialogs and icons, painted at the 1080 x 1920 canvas scale.</summary>
public static class UiArt
{
    /// <summary>
    /// Builds a new list on each read, so keep the result when going through it repeatedly.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites =>
    [
        Plates.Button("Green", Palette.ButtonGreen),
        Plates.Button("Blue", Palette.ButtonBlue),
        Plates.Button("Orange", Palette.ButtonOrange),
        Plates.Button("Purple", Palette.ButtonPurple),
        Plates.Button("Grey", Palette.ButtonGrey),
        Plates.Dialog(),
        Plates.TopBar(),
        Plates.Pill(),
        Plates.Ribbon("Orange", Palette.ButtonOrange),
        Plates.Ribbon("Blue", Palette.ButtonBlue),
        Plates.SliderTrack(),
        Plates.SliderFill(),
        Plates.SliderKnob(),
        .. Tiles.All,
        .. Icons.All,
        .. EditorMarks.All,
        Badges.Star,
        .. Stars.All,
        StartBackground.Sprite,
        StartBackground.SunSprite,
    ];
}
