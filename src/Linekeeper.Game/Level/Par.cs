namespace Linekeeper.Game.Level;

/// <summary>
/// How a level's par follows from its shipped solutions: the ink of the shortest winning one, plus a twentieth for
/// the wobble of a hand-drawn line, rounded up to a tenth. tools/levels/update_par.py writes it into the level table.
/// </summary>
public static class Par
{
    public static float For(double shortestWinningInk)
    {
        var ink = Math.Round((decimal)shortestWinningInk, 4);
        return (float)(Math.Ceiling(ink * 1.05m * 10) / 10);
    }
}
