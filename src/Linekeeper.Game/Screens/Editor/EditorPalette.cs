namespace Linekeeper.Game.Screens.Editor;

/// <summary>The pieces a player may build with, in the palette's order: the shipped levels' own templates.</summary>
public static class EditorPalette
{
    public static readonly IReadOnlyList<string> Kinds =
    [
        "Ground", "Human", "HumanLieDown", "Dog", "BallKid", "Robber", "Police", "Monster", "Bee", "Fire", "Spikes",
        "Rock", "Ball", "BowlingBall", "SpikeBall", "Pebble", "Apple", "Crate", "Phone", "Cake", "Flag", "BlackHole",
    ];

    public static string TemplateOf(string kind) => "LevelObj/" + kind;
}
