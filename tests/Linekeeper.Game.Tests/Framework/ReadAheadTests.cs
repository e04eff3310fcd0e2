/*
 * Checks that assets read ahead of need cost no picture read later, and that a damaged asset still
 * fails where it is used. Each test builds its own GameTestRuntime. The picture tests hook
 * PictureRead on its resources after StartGame and compare what was recorded around a load. The
 * start screen does its reading from within frames, so those tests step frames to let it work.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

/// <summary>Reading ahead: what a later load or instantiation needs is read early, and its faults still come where the game expects them.</summary>
public sealed class ReadAheadTests
{
    [Fact]
    public void A_level_read_ahead_has_every_picture_it_names_read_before_it_is_made()
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        var read = new List<string>();
        t.Runtime.Resources.PictureRead = (sprite, bytes) => read.Add(sprite.Name);

        t.Runtime.Resources.ReadAhead("Level/Level6");
        Assert.NotEmpty(read);

        // Taken after the read-ahead, so an equal count after LoadLevel means that making the
        // level read no further picture.
        var before = read.Count;
        LevelMgr.Instence.LoadLevel(6);
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
        Assert.Equal(before, read.Count);
    }

    [Fact]
    public void The_start_screen_reads_every_level_ahead_and_waits_while_a_level_is_in_play()
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        var read = 0;
        t.Runtime.Resources.PictureRead = (_, _) => read++;
        // The start screen's own panels come in over its first frames, before the levels are read.
        for (var i = 0; i < 5; i++)
            t.Runtime.Frame(GameTestRuntime.Frame);
        LevelMgr.Instence.LoadLevel(1);
        // Zeroed after LoadLevel, because pictures read by the load itself must not count as
        // reading ahead during play.
        read = 0;
        for (var i = 0; i < 120; i++)
            t.Runtime.Frame(GameTestRuntime.Frame);
        var whilePlaying = read;

        LevelMgr.Instence.ClearLevel();
        for (var i = 0; i < 120; i++)
            t.Runtime.Frame(GameTestRuntime.Frame);

        Assert.Equal(0, whilePlaying);
        Assert.True(read > 0, "no level was read ahead once play ended");
    }

    [Fact]
    public void The_start_screen_reads_the_death_effect_ahead_so_the_first_death_reads_no_picture()
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        var read = new List<string>();
        t.Runtime.Resources.PictureRead = (sprite, _) => read.Add(sprite.Name);
        for (var i = 0; i < 60; i++)
            t.Runtime.Frame(GameTestRuntime.Frame);
        Assert.Contains("Poof1", read);

        // Emptied so that whatever the list holds after the load was read by the load.
        read.Clear();
        var effect = ResMgr.Instence.Load<GameObject>(EventObjectBase.DeadEffect);
        Assert.NotNull(effect);
        Assert.Empty(read);
    }

    [Fact]
    public void A_damaged_placed_template_read_ahead_still_fails_its_instantiation()
    {
        using var t = new GameTestRuntime(new Dictionary<string, string>
        {
            ["Scenes/A.json"] = """{ "objects": [ { "name": "inA" } ] }""",
            ["Things/Outer.json"] = """{ "name": "Outer", "children": [ { "template": "Things/Broken" } ] }""",
            ["Things/Broken.json"] = """{ "name": "Broken", "components": [ { "type": "NoSuchComponent" } ] }""",
        });
        t.Runtime.SceneLoader.LoadScene("A");

        // The nested fault must not escape here: this call stands outside Assert.ThrowsAny, so a
        // throw would fail the test. The load then reports the inner file, Things/Broken.json,
        // although Things/Outer was asked for.
        t.Runtime.Resources.ReadAhead("Things/Outer");
        var fault = Assert.ThrowsAny<AssetException>(() => ResMgr.Instence.Load<GameObject>("Things/Outer"));
        Assert.Contains("Things/Broken.json", fault.Message);

    }
}
