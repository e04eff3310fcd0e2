/*
 * Holds the rule carried by each shipped level template to a table of expected descriptions keyed
 * by level id. The theory takes its ids from that table, finds the level's row in the game data,
 * loads the template the row names and compares the text its RuleLevel gives of itself. The fact
 * compares the table's ids with those of the game data, so a level added on one side alone fails.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>Every shipped level template describes the rule its level is played by.</summary>
public sealed class LevelRuleDescriptionTests
{
    const string Default = "Survive; protect human; Collision with tag:Line or tag:Enemy kills tag:Player";

    /// <summary>
    /// Compared character for character with Describe, so a change to a template's rule fields or
    /// to the wording of Describe must be repeated here.
    /// </summary>
    static readonly Dictionary<int, string> Expected = new()
    {
        [1] = Default,
        [2] = Default,
        [3] = Default,
        [4] = Default,
        [5] = Default,
        [6] = Default,
        [7] = "Land; must not fall: human; resting human; portal BlackHole_Down to BlackHole_Up for tag:Player",
        [8] = "Survive; must not fall: phone, human",
        [9] = "Survive; protect human_LieDown; Collision with tag:Line or tag:Enemy kills tag:Player",
        [10] = Default,
        [11] = Default,
        [12] = "Touch; Collision of tag:Player with tag:Enemy; lock rotation: xiaotou, jingcha",
        [13] = Default,
        [14] = "Touch; Collision of tag:Player with name:cake",
        [15] = "Survive; protect human; Collision with tag:Line or tag:Enemy kills name:human; must die: Enemy by tag:Line, releasing gunzi",
        [16] = Default,
        [17] = "Survive; protect human; Collision with tag:Line or tag:Enemy kills name:human",
        [18] = "Survive; protect human; Collision with tag:Line or tag:Enemy kills name:human",
        [19] = "Touch; Collision with tag:Line kills tag:Player; Collision of tag:Player with name:apple",
        [20] = "Survive; protect human; Collision with tag:Enemy kills tag:Player",
        [21] = "Survive; protect human; must not fall: human; Collision with tag:Enemy kills tag:Player",
        [22] = "Survive; protect human; must not fall: human; Trigger with name:Fire kills name:human",
        [23] = "Survive; protect human; must not fall: human; Trigger with name:dici kills tag:Player",
        [24] = "Survive; must not escape: Thief",
        [25] = Default,
        [26] = Default,
        [27] = "Touch; must not fall: human; Trigger of tag:Player with name:qizhi",
    };

    public static TheoryData<int> Levels() => [.. Expected.Keys];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_template_describes_the_rule_of_its_level(int id)
    {
        using var t = new GameTestRuntime();
        var info = GameDataMgr.Instence.GetLevelInfo(id)!;
        var level = ResMgr.Instence.Load<GameObject>("Level/" + info.levelName)!.GetComponent<RuleLevel>()!;
        // Each level has its own component type, Level_7 for id 7, found here through its
        // RuleLevel base. A template carrying another level's type fails even where the two share
        // a description.
        Assert.Equal($"Level_{id}", level.GetType().Name);
        Assert.Equal(Expected[id], level.Describe());
        t.Step();
        Assert.Null(t.Runtime.LastFailure);
    }

    [Fact]
    public void Every_level_of_the_table_has_its_rule_checked()
    {
        using var t = new GameTestRuntime();
        // Both sides are sorted, so the order of entries is free, but a missing or extra id fails.
        Assert.Equal(GameDataMgr.Instence.LevelInfos.Select(l => l.id).Order(), Expected.Keys.Order());
    }
}
