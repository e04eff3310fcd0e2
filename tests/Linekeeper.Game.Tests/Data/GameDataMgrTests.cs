/*
 * Checks the game's data store against the shipped assets: the level and colour tables, lookups by
 * id, and the player's record from defaults through loading to saving. The store comes into being
 * at the first use of its Instence within the current runtime, or when the game starts. Tests that
 * need a saved record must therefore write the file before that first use.
 */
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Data;

public sealed class GameDataMgrTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's runtime or saved
    /// files.
    /// </summary>
    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_shipped_level_table_holds_levels_from_1_in_order_with_their_names_and_texts()
    {
        var levels = GameDataMgr.Instence.LevelInfos;

        Assert.NotEmpty(levels);
        // Ids must run from 1 without gaps and in file order; the names checked below are built
        // from them.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.id));
        Assert.All(levels, l =>
        {
            Assert.Equal($"Level{l.id}", l.levelName);
            Assert.Equal($"Tip{l.id}", l.tipImageName);
            Assert.InRange(l.waitTime, 3, 8);
            Assert.False(string.IsNullOrWhiteSpace(l.levelText));
            Assert.False(string.IsNullOrWhiteSpace(l.winText));
        });
    }

    [Fact]
    public void The_shipped_colour_table_follows_the_line_colours()
    {
        var colours = GameDataMgr.Instence.LineColorInfos;

        // The table needs one row for each E_LineColor value, in the order of the values, so
        // adding a colour to the enum means adding a row too.
        Assert.Equal(Enum.GetValues<E_LineColor>().Select(c => (int)c), colours.Select(c => c.colorId));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"Color{i}"), colours.Select(c => c.imgName));
        Assert.Equal("Black", colours[0].colorName);
        Assert.All(colours, c => Assert.False(string.IsNullOrWhiteSpace(c.colorName)));
    }

    /// <summary>
    /// Covers both ends of the valid range and the ids just outside them; an unknown id gives null
    /// rather than an exception.
    /// </summary>
    public static TheoryData<int, string?> Lookups() => new()
    {
        { 1, "Level1" },
        { ShippedLevels.Count, $"Level{ShippedLevels.Count}" },
        { 0, null },
        { ShippedLevels.Count + 1, null },
        { -1, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Level_lookup_by_id(int id, string? levelName)
    {
        Assert.Equal(levelName, GameDataMgr.Instence.GetLevelInfo(id)?.levelName);
    }

    /// <summary>
    /// Id 8 is the last of the nine colours, so 9 is the first id that finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "Color0")]
    [InlineData(8, "Color8")]
    [InlineData(9, null)]
    public void Colour_lookup_by_id(int id, string? imgName)
    {
        Assert.Equal(imgName, GameDataMgr.Instence.GetLineColorInfo(id)?.imgName);
    }

    [Fact]
    public void A_first_start_uses_the_defaults_and_writes_no_file_until_the_first_save()
    {
        var data = GameDataMgr.Instence.userData;

        Assert.Equal((true, true, 1f, 1f, 20, 0, 0), (data.musicOpen, data.soundOpen, data.musicValue, data.soundValue, data.energyValue, data.newPassLevelID, data.nowSelColorID));
        Assert.Equal([0], data.unlockColorID);
        Assert.Equal(60, GameDataMgr.Instence.CountEnergyTime);
        // Reading the defaults must not write: a file appears only once SaveUserData is called.
        Assert.Empty(t.PersistentFiles());

        // The record is changed in place and SaveUserData takes no argument, so it writes whatever
        // the shared object holds, with all eight members.
        data.newPassLevelID = 3;
        data.unlockColorID.Add(4);
        GameDataMgr.Instence.SaveUserData();
        Assert.Equal("""{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":20,"newPassLevelID":3,"nowSelColorID":0,"unlockColorID":[0,4]}""", t.ReadUserFile());
    }

    [Fact]
    public void A_saved_record_is_read_at_creation_and_shared_by_every_reader()
    {
        t.WriteUserFile("""{"musicValue":1,"soundValue":0.5,"energyValue":7,"newPassLevelID":12,"unlockColorID":[]}""");

        var data = GameDataMgr.Instence.userData;
        Assert.Equal((1f, 0.5f, 7, 12), (data.musicValue, data.soundValue, data.energyValue, data.newPassLevelID));
        // A saved empty list stays empty and is not topped up with the default colour 0.
        Assert.Empty(data.unlockColorID);
        Assert.Same(data, GameDataMgr.Instence.userData);
    }

    [Fact]
    public void Starting_the_game_reads_the_tables_before_the_first_scene()
    {
        t.StartGame();

        // Asked before any use of Instence, since that use would itself create the store and make
        // the check pass regardless.
        Assert.True(t.Runtime.HasSingleton<GameDataMgr>());
        Assert.Equal("BeginScene", t.Runtime.Scenes.ActiveScene.Name);
    }
}
