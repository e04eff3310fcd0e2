/*
 * Checks how the level and colour tables are read when their JSON is unusual or wrong. With builds
 * a runtime on a tiny set of in-memory assets in place of the shipped ones, so each test decides
 * exactly what the tables contain. Tolerated oddities are read through the store; faults must
 * surface from StartGame as a ContentException that names the table's file.
 */
using Linekeeper.Game.Data;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Data;

public sealed class TableFaultTests
{
    const string Levels = "Jsons/LevelInfo.json";
    const string Colours = "Jsons/LineColorInfo.json";
    /// <summary>
    /// The rows stand in reverse id order, which lets one test tell file order from id order.
    /// </summary>
    const string GoodLevels = """[{"id":2,"levelName":"Level2"},{"id":1,"levelName":"Level1"}]""";
    /// <summary>
    /// Row 4 has no imgName, to show what an absent member becomes. The gap between 0 and 4 is
    /// allowed, unlike in the level table.
    /// </summary>
    const string GoodColours = """[{"colorId":0,"imgName":"Color0"},{"colorId":4}]""";

    /// <summary>
    /// Null leaves the table out altogether, while an empty string gives a file with nothing in it;
    /// the two produce different messages.
    /// </summary>
    static GameTestRuntime With(string? levels, string? colours)
    {
        var files = new Dictionary<string, string> { ["Scenes/BeginScene.json"] = """{ "objects": [] }""" };
        if (levels is not null)
            files[Levels] = levels;
        if (colours is not null)
            files[Colours] = colours;
        return new GameTestRuntime(files);
    }

    [Fact]
    public void Rows_map_by_exact_member_name_skipping_unknown_members_and_keeping_absent_ones_empty()
    {
        using var t = With("""[{"id":1,"levelName":"Level1","LevelName":"wrong case","stars":3}]""", GoodColours);

        var level = GameDataMgr.Instence.LevelInfos.Single();
        // The wrongly cased LevelName does not overwrite levelName, and absent members become 0 or
        // an empty string, never null.
        Assert.Equal((1, "Level1", 0, "", "", ""), (level.id, level.levelName, level.waitTime, level.levelText, level.winText, level.tipImageName));
        Assert.Equal("", GameDataMgr.Instence.GetLineColorInfo(4)!.imgName);
    }

    [Fact]
    public void Rows_keep_the_file_order()
    {
        using var t = With(GoodLevels, GoodColours);

        Assert.Equal([2, 1], GameDataMgr.Instence.LevelInfos.Select(l => l.id));
        // With id 1 in the second row, a lookup by position would return Level2 here.
        Assert.Equal("Level1", GameDataMgr.Instence.GetLevelInfo(1)!.levelName);
    }

    /// <summary>
    /// Ids must be unique and lie in 1 to the number of rows, so 3 is refused in a table of two. A
    /// row without an id reads as 0 and is refused by the same rule. Cases that give only "row 1:"
    /// check that the row is named and leave the rest of the message open.
    /// </summary>
    [Theory]
    [InlineData(null, "the table is missing")]
    [InlineData("", "the file is empty")]
    [InlineData("[{\"id\":1,}]", "not valid JSON")]
    [InlineData("{\"id\":1}", "expected an array of rows, found an object")]
    [InlineData("null", "expected an array of rows, found null")]
    [InlineData("[]", "no rows")]
    [InlineData("[{\"id\":1},7]", "row 2: expected an object, found a number")]
    [InlineData("[null]", "row 1: expected an object, found null")]
    [InlineData("[{\"id\":\"1\"}]", "row 1:")]
    [InlineData("[{\"id\":1,\"waitTime\":2.5}]", "row 1:")]
    [InlineData("[{\"id\":1,\"levelName\":null}]", "row 1:")]
    [InlineData("[{\"id\":1,\"levelText\":[\"a\"]}]", "row 1:")]
    [InlineData("[{\"id\":1},{\"id\":3}]", "row 2: id 3 is outside 1..2")]
    [InlineData("[{\"id\":1},{\"id\":1}]", "row 2: id 1 appears twice")]
    [InlineData("[{\"levelName\":\"Level1\"}]", "row 1: id 0")]
    public void A_bad_level_table_stops_the_start_with_one_message_naming_the_file(string? levels, string problem)
    {
        using var t = With(levels, GoodColours);

        var e = Assert.Throws<ContentException>(t.StartGame);

        Assert.StartsWith("assets/Jsons/LevelInfo.json: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal("assets/Jsons/LevelInfo.json", e.File);
        // The scene is still the initial one, so the tables were refused before BeginScene was
        // loaded.
        Assert.Equal("Untitled", t.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Colour 0 must be present, which is why a table holding only colour 1 is refused.
    /// </summary>
    [Theory]
    [InlineData(null, "the table is missing")]
    [InlineData("[{\"colorId\":0},{\"colorId\":9}]", "row 2: colorId 9 is not a line colour")]
    [InlineData("[{\"colorId\":0},{\"colorId\":0}]", "row 2: colorId 0 appears twice")]
    [InlineData("[{\"colorId\":1}]", "colorId 0")]
    [InlineData("[{\"colorId\":0,\"imgName\":5}]", "row 1:")]
    public void A_bad_colour_table_names_its_file(string? colours, string problem)
    {
        // The level table is sound here, so the failure can only come from the colours.
        using var t = With(GoodLevels, colours);

        var e = Assert.Throws<ContentException>(t.StartGame);

        Assert.StartsWith("assets/Jsons/LineColorInfo.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
