using System.Numerics;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class NineSliceTests
{
    static (UIRect Source, UIRect Target)?[] Pieces(NineSlice slice)
    {
        var pieces = new (UIRect, UIRect)?[9];
        for (var i = 0; i < 9; i++)
            pieces[i] = slice.TryGetPiece(i, out var s, out var t) ? (s, t) : null;
        return pieces;
    }

    [Fact]
    public void Corners_keep_their_scaled_size_edges_stretch_one_way_and_the_centre_both()
    {
        // Borders left 10, bottom 20, right 30, top 5 of a 100 x 60 picture, drawn at 2 target units a pixel.
        var pieces = Pieces(NineSlice.Compute(new UIRect(100, 50, 400, 200), new Vector4(10, 20, 30, 5), 100, 60, 2f));

        Assert.Equal((new UIRect(0, 0, 10, 5), new UIRect(100, 50, 20, 10)), pieces[0]);
        Assert.Equal((new UIRect(10, 0, 60, 5), new UIRect(120, 50, 320, 10)), pieces[1]);
        Assert.Equal((new UIRect(70, 0, 30, 5), new UIRect(440, 50, 60, 10)), pieces[2]);
        Assert.Equal((new UIRect(10, 5, 60, 35), new UIRect(120, 60, 320, 150)), pieces[4]);
        Assert.Equal((new UIRect(0, 40, 10, 20), new UIRect(100, 210, 20, 40)), pieces[6]);
        Assert.Equal((new UIRect(70, 40, 30, 20), new UIRect(440, 210, 60, 40)), pieces[8]);
    }

    [Fact]
    public void A_target_narrower_than_its_corners_shrinks_every_border_alike_so_corners_stay_round()
    {
        var pieces = Pieces(NineSlice.Compute(new UIRect(0, 0, 30, 100), new Vector4(20), 100, 100, 1f));

        // 20 + 20 does not fit 30: all four borders become 15, the middle column vanishes.
        Assert.Equal((new UIRect(0, 0, 20, 20), new UIRect(0, 0, 15, 15)), pieces[0]);
        Assert.Equal((new UIRect(80, 80, 20, 20), new UIRect(15, 85, 15, 15)), pieces[8]);
        Assert.Equal((new UIRect(0, 20, 20, 60), new UIRect(0, 15, 15, 70)), pieces[3]);
        Assert.All(new[] { 1, 4, 7 }, i => Assert.Null(pieces[i]));
    }

    [Theory]
    // Borders wider than the picture are cut in proportion: nothing is left for the middle column.
    [InlineData(80f, 10f, 80f, 10f, new[] { 0, 2, 3, 5, 6, 8 }, new[] { 1, 4, 7 })]
    // A side without a border has no pieces on it.
    [InlineData(0f, 10f, 10f, 10f, new[] { 1, 2, 4, 5, 7, 8 }, new[] { 0, 3, 6 })]
    // Negative and non-finite borders count as none.
    [InlineData(-5f, float.NaN, 10f, float.PositiveInfinity, new[] { 4, 5 }, new[] { 0, 1, 2, 3, 6, 7, 8 })]
    public void Degenerate_borders_drop_the_pieces_without_area(float left, float bottom, float right, float top, int[] present, int[] absent)
    {
        var pieces = Pieces(NineSlice.Compute(new UIRect(0, 0, 500, 500), new Vector4(left, bottom, right, top), 100, 100, 1f));

        Assert.All(present, i => Assert.NotNull(pieces[i]));
        Assert.All(absent, i => Assert.Null(pieces[i]));
        Assert.Equal(500f * 500f, present.Sum(i => pieces[i]!.Value.Target.Width * pieces[i]!.Value.Target.Height), 0.01f);
    }
}
