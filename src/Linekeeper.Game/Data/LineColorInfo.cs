namespace Linekeeper.Game.Data;

/// <summary>One row of the line-colour table.</summary>
public sealed class LineColorInfo
{
    /// <summary>An <see cref="Drawing.E_LineColor"/> value.</summary>
    public int colorId;

    public string colorName = "";

    /// <summary>The preview picture, "LineColorImage/{imgName}".</summary>
    public string imgName = "";
}
