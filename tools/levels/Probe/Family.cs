namespace Linekeeper.Probe;

/// <summary>The kinds of stroke a player tries, in the order of the table's columns. The numbers seed the strokes: keep them.</summary>
internal enum Family
{
    /// <summary>Horizontal lines at any height and length; the first of each level spans the whole free width.</summary>
    Flat = 0,

    /// <summary>Straight lines at any angle.</summary>
    Slant = 1,

    /// <summary>Arcs bulging up (an umbrella) or down (a bowl).</summary>
    Arc = 2,

    /// <summary>Roofs, three-sided cages and closed boxes around the protected actor.</summary>
    Shelter = 3,

    /// <summary>Taps and tiny specks.</summary>
    Dot = 4,

    /// <summary>Random walks among the actors.</summary>
    ScribbleIn = 5,

    /// <summary>Random walks kept away from every actor.</summary>
    ScribbleAway = 6,

    /// <summary>Rough balls: closed loops of any size, drawn anywhere, to roll or drop.</summary>
    Ball = 7,

    /// <summary>The laziest lines: from one side of the free area to the other, level or gently tilted.</summary>
    Across = 8,
}

internal static class Families
{
    public static readonly Family[] All = Enum.GetValues<Family>();

    public static string Name(Family family) => family switch
    {
        Family.Flat => "flat",
        Family.Slant => "slant",
        Family.Arc => "arc",
        Family.Shelter => "shelter",
        Family.Dot => "dot",
        Family.ScribbleIn => "scribble in",
        Family.ScribbleAway => "scribble away",
        Family.Ball => "ball",
        Family.Across => "across",
        _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
    };
}
