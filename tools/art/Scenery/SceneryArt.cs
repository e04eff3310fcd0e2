using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>Ground, walls, platforms and the other fixed level furniture, read from the levels themselves, and the play backdrop.</summary>
public static class SceneryArt
{
    public static IEnumerable<SpriteDef> Sprites
    {
        get
        {
            yield return Backdrop.Sprite;
            var pieces = LevelReader.ReadAll(Path.Combine(RepoRoot.Find(), "assets"));
            foreach (var group in pieces.Where(p => p.Painted).GroupBy(p => p.SpritePath))
            {
                var piece = group.First();
                // Objects that share a picture must share its shape too.
                if (group.Any(p => p.Material != piece.Material || p.Min != piece.Min || p.Max != piece.Max))
                    throw new InvalidOperationException($"{group.Key}: objects sharing this picture differ in shape or material");
                var neighbours = pieces.Where(p => p.Level == piece.Level).ToList();
                var frame = new Frame(piece);
                yield return new SpriteDef(group.Key, frame.Width, frame.Height, canvas => PiecePainter.Paint(canvas, piece, neighbours));
            }
        }
    }
}
