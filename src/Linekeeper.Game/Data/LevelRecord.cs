namespace Linekeeper.Game.Data;

/// <summary>A level's best win, as saved: its stars, the least ink a win used and that win's stroke and seconds.</summary>
public sealed class LevelRecord
{
    public int level;

    /// <summary>The most stars a win of the level earned, 1 to 3.</summary>
    public int stars;

    /// <summary>The least ink a win used, in world units; the ink of <see cref="stroke"/>.</summary>
    public double ink;

    /// <summary>Seconds from the end of that stroke to the win.</summary>
    public double seconds;

    /// <summary>The stroke of the least-ink win, in <see cref="KeptStroke"/> form.</summary>
    public string stroke = "";
}

/// <summary>The saved records file, one entry per level won.</summary>
public sealed class RecordsData
{
    public List<LevelRecord> levels = [];
}
