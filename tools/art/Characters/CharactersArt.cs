/*
 * Joins the sprites of the character classes into one list, after comparing their figures' sizes
 * and offsets with the level templates on disk. The checks run as soon as the property is read, so
 * a template that doesn't match throws before a single sprite is handed out.
 */
using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Characters;

/// <summary>People and creatures: the person to protect, thief, police, enemies.</summary>
public static class CharactersArt
{
    /// <summary>
    /// Frames that share a figure need one row between them: the blink frame has Human's size, and
    /// Snore2 and Snore3 have Snore1's.
    /// </summary>
    static readonly Placement[] Placements =
    [
        new("LevelObj/Human", "Art/Characters/Human", HumanArt.Standing),
        new("LevelObj/HumanLieDown", "Art/Characters/HumanLieDown", SleeperArt.Flat),
        new("LevelObj/HumanLieDown", "Art/Characters/Snore1", SleeperArt.SnoreFrame),
        new("LevelObj/Robber", "Art/Characters/Robber", RobberArt.Frame),
        new("LevelObj/Police", "Art/Characters/Police", PoliceArt.Frame),
        new("LevelObj/Dog", "Art/Characters/Dog", DogArt.Frame),
        new("LevelObj/Monster", "Art/Characters/Monster", MonsterArt.Frame),
        new("LevelObj/BallKid", "Art/Characters/BallKid", BallKidArt.Bubble),
        new("LevelObj/Bee", "Art/Characters/Bee", BeeArt.Frame),
    ];

    public static IEnumerable<SpriteDef> Sprites
    {
        get
        {
            var assets = Path.Combine(RepoRoot.Find(), "assets");
            foreach (var placement in Placements)
                placement.Check(assets);
            return
            [
                .. HumanArt.Sprites, .. SleeperArt.Sprites, .. RobberArt.Sprites, .. PoliceArt.Sprites,
                .. DogArt.Sprites, .. MonsterArt.Sprites, .. BallKidArt.Sprites, .. BeeArt.Sprites,
            ];
        }
    }
}
