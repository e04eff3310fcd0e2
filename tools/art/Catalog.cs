using Linekeeper.ArtTool.Characters;
using Linekeeper.ArtTool.Core;
using Linekeeper.ArtTool.Props;
using Linekeeper.ArtTool.Scenery;
using Linekeeper.ArtTool.Ui;

namespace Linekeeper.ArtTool;

/// <summary>Every picture the tool paints. Two pictures with the same path are a mistake and stop the run.</summary>
public static class Catalog
{
    public static IReadOnlyList<SpriteDef> All
    {
        get
        {
            var all = CharactersArt.Sprites.Concat(PropsArt.Sprites).Concat(SceneryArt.Sprites).Concat(UiArt.Sprites).ToList();
            var twice = all.GroupBy(s => s.Path).FirstOrDefault(g => g.Count() > 1);
            if (twice is not null)
                throw new InvalidOperationException($"two pictures are named {twice.Key}");
            return all;
        }
    }
}
