using Linekeeper.Engine.Assets;
using Linekeeper.Game.Data;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Content;

/// <summary>
/// Every picture the level and colour tables name is shipped, loads as a sprite and has a size that fits its
/// place: a hint picture fills a portrait dialog, a colour preview a small landscape tile.
/// </summary>
public sealed class TablePictureTests
{
    [Fact]
    public void Every_level_has_its_own_hint_picture()
    {
        using var t = new GameTestRuntime();
        var levels = GameDataMgr.Instence.LevelInfos;
        Assert.NotEmpty(levels);
        var contents = new Dictionary<string, int>();
        foreach (var info in levels)
        {
            var sprite = LoadPicture(t, "TipImage/" + info.tipImageName, $"level {info.id}");
            Assert.InRange(sprite.Width, 360, 2048);
            // The play area is taller than wide; a picture far off that shape was not cut from it.
            Assert.InRange(sprite.Height / (float)sprite.Width, 1.1f, 1.6f);
            // A picture reused for another level would show the wrong puzzle.
            var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(sprite.FilePath)));
            Assert.False(contents.TryGetValue(hash, out var other), $"level {info.id} shows the same picture as level {other}");
            contents[hash] = info.id;
        }
    }

    [Fact]
    public void Every_line_colour_has_a_preview_picture()
    {
        using var t = new GameTestRuntime();
        var colours = GameDataMgr.Instence.LineColorInfos;
        Assert.NotEmpty(colours);
        Assert.Equal(colours.Count, colours.Select(c => c.imgName).Distinct().Count());
        foreach (var info in colours)
        {
            var sprite = LoadPicture(t, "LineColorImage/" + info.imgName, $"colour {info.colorId}");
            Assert.InRange(sprite.Width, 64, 1024);
            Assert.InRange(sprite.Height, 32, sprite.Width);
        }
    }

    static Sprite LoadPicture(GameTestRuntime t, string path, string owner)
    {
        var sprite = t.Runtime.Resources.Load<Sprite>(path);
        Assert.True(sprite is not null, $"{owner}: \"{path}\" is not a PNG in the resource store");
        return sprite;
    }
}
