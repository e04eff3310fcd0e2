using Linekeeper.Game.Drawing;

namespace Linekeeper.Game.Level;

/// <summary>Stars for a win, by its ink against the level's par: 3 at or under par, 2 up to half as much again, 1 above.</summary>
public static class StarRating
{
    public const int Most = 3;

    /// <param name="par">The level's par in world units; a level without one (0 or less) gives every win full stars.</param>
    public static int For(bool won, double ink, float par)
    {
        if (!won)
            return 0;
        if (!(par > 0) || !float.IsFinite(par))
            return Most;
        // Judged on the ink the player is shown, so that "2.30 of par 2.3" is never two stars.
        var shown = StrokeInk.Shown(ink);
        var parShown = (decimal)par;
        if (shown <= parShown)
            return 3;
        return shown <= parShown * 1.5m ? 2 : 1;
    }
}
