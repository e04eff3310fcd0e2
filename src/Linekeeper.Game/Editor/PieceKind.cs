namespace Linekeeper.Game.Editor;

/// <summary>
/// The pieces a level can be built from: the game's own actors (each one of the templates under LevelObj) and the
/// terrain, no-draw areas and scenery that the shipped levels make in place.
/// </summary>
public enum PieceKind
{
    // Terrain, made in place: a collider and a picture.
    Ground,
    Block,
    Pillar,
    Wall,
    Ramp,
    Pivot,
    Plank,
    Beam,

    // Falling things and hazards.
    Rock,
    Pebble,
    Ball,
    BowlingBall,
    SpikeBall,
    Crate,
    Bee,
    Monster,
    Fire,
    Spikes,

    // People and what they care about.
    Human,
    HumanLieDown,
    BallKid,
    Dog,
    Police,
    Robber,
    Phone,
    Flag,
    Cake,
    Apple,

    // The black-hole pair: a user entering the first comes out of the second.
    BlackHoleIn,
    BlackHoleOut,

    // Areas the line cannot be drawn over, and pictures that take no part in play.
    NoDraw,
    Decor,
}

/// <summary>How the palette groups the pieces.</summary>
public enum PieceCategory
{
    Terrain,
    Hazard,
    Character,
    Goal,
    Portal,
    Area,
}
