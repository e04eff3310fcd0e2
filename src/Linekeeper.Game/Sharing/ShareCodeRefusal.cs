namespace Linekeeper.Game.Sharing;

/// <summary>Why a text was not taken as a share code.</summary>
public enum ShareCodeRefusal
{
    None,

    /// <summary>Empty, or without the code's prefix: something else was pasted.</summary>
    NotACode,

    /// <summary>Longer than any code the game writes, before or after inflating.</summary>
    TooLong,

    /// <summary>Characters outside the code's alphabet, cut short, or a body that does not inflate.</summary>
    Damaged,

    /// <summary>Well formed, but its checksum does not match: changed or mistyped.</summary>
    WrongChecksum,

    /// <summary>A kind this game does not know (made by a newer game).</summary>
    UnknownKind,

    /// <summary>A known kind, but not the one asked for (a level code where a solution was expected).</summary>
    WrongKind,

    /// <summary>A format version this game does not read.</summary>
    OtherVersion,
}
