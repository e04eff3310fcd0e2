namespace Linekeeper.Game.Drawing;

/// <summary>Colour scheme of the player's line; also the colour table's colorId.</summary>
public enum E_LineColor
{
    black = 0,
    red = 1,
    green = 2,
    blue = 3,
    red2green = 4,
    red2yellow = 5,
    cyan2yellow = 6,
    magenta2cyan = 7,
    magenta2blue = 8,
}
