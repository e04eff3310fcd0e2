namespace Linekeeper.Game.Sharing;

/// <summary>What a share code holds. The numbers are written into codes: never reuse or renumber one.</summary>
public enum ShareKind : byte
{
    /// <summary>A level and the stroke that plays it.</summary>
    Solution = 1,

    /// <summary>A level layout.</summary>
    Level = 2,
}
