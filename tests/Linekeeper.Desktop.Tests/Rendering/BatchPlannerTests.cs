using Linekeeper.Desktop.Rendering;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>Runs of geometry are grouped into draw calls by texture wherever nothing in between overlaps them, and only there.</summary>
public sealed class BatchPlannerTests
{
    sealed class Tex(string name, bool white = false)
    {
        public bool White { get; } = white;

        public override string ToString() => name;
    }

    static readonly Tex Page = new("page", white: true);
    static readonly Tex Glyphs = new("glyphs", white: true);
    static readonly Tex Plain = new("plain");

    readonly BatchPlanner<Tex> planner = new(t => t.White);
    int vertices;

    void Add(Tex? texture, float x, float y, float w = 10, float h = 10)
    {
        planner.Add(texture, vertices, vertices + 4, vertices * 6 / 4, vertices * 6 / 4 + 6, new(x, y, x + w, y + h));
        vertices += 4;
    }

    /// <summary>The runs of each call in drawing order, as indices in the order they were added.</summary>
    List<List<int>> Calls()
    {
        var calls = new List<List<int>>();
        for (var b = 0; b < planner.BatchCount; b++)
        {
            var runs = new List<int>();
            for (var r = planner.FirstRun(b); r >= 0; r = planner.NextRun(r))
                runs.Add(planner.RunAt(r).VertexStart / 4);
            calls.Add(runs);
        }
        return calls;
    }

    [Fact]
    public void A_grid_of_tiles_whose_pictures_and_labels_alternate_draws_in_as_many_calls_as_a_tile_has_layers()
    {
        // Each tile: its picture, the number on it, a lock picture over both, the word "locked" on the lock.
        for (var tile = 0; tile < 27; tile++)
        {
            var x = tile % 5 * 100f;
            var y = tile / 5 * 100f;
            Add(Page, x, y, 80, 80);
            Add(Glyphs, x + 30, y + 30, 20, 20);
            Add(Page, x + 5, y + 5, 70, 70);
            Add(Glyphs, x + 10, y + 60, 60, 15);
        }

        Assert.Equal(4, planner.BatchCount);
        var calls = Calls();
        Assert.Equal([Page, Glyphs, Page, Glyphs], Enumerable.Range(0, 4).Select(planner.TextureOf));
        Assert.All(calls, c => Assert.Equal(27, c.Count));
        // Within a call the runs keep the order they came in.
        Assert.All(calls, c => Assert.Equal(c.Order(), c));
    }

    [Fact]
    public void Overlapping_runs_keep_their_order()
    {
        Add(Page, 0, 0);
        Add(Glyphs, 5, 5);
        Add(Page, 8, 8);

        Assert.Equal(3, planner.BatchCount);
        Assert.Equal([[0], [1], [2]], Calls());
    }

    [Fact]
    public void A_run_moves_back_past_calls_it_does_not_overlap_but_not_past_one_it_does()
    {
        Add(Page, 0, 0);          // 0
        Add(Glyphs, 100, 0);      // 1: elsewhere
        Add(Page, 200, 0);        // 2: joins 0, past 1
        Add(Glyphs, 0, 0);        // 3: over 0: after call 0, joins 1
        Add(Page, 0, 0);          // 4: over 3: a call of its own after it

        Assert.Equal([[0, 2], [1, 3], [4]], Calls());
    }

    [Fact]
    public void Runs_that_only_come_within_a_pixel_count_as_overlapping()
    {
        Add(Page, 0, 0);
        Add(Glyphs, 10.5f, 0);
        Add(Page, 0, 0);

        Assert.Equal(3, planner.BatchCount);
    }

    [Fact]
    public void Untextured_runs_join_any_call_whose_texture_has_a_white_texel_and_the_plain_one_does_not_take_them()
    {
        Add(null, 0, 0);          // 0: a box first: a call without a texture yet
        Add(Page, 0, 0);          // 1: the page has a white texel: the box's call takes the page
        Add(null, 50, 50);        // 2: another box: drawn with the page
        Add(Plain, 100, 100);     // 3: no white texel: a call of its own
        Add(null, 100, 100);      // 4: over it: cannot join the plain texture's call, a call of its own
        Add(Glyphs, 300, 300);    // 5: elsewhere: joins the untextured call 4 is in? No: the earliest it reaches is 4's own call

        var calls = Calls();
        Assert.Equal([0, 1, 2], calls[0]);
        Assert.Same(Page, planner.TextureOf(0));
        Assert.Equal([3], calls[1]);
        Assert.Same(Plain, planner.TextureOf(1));
        Assert.Contains(4, calls[2]);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_cleared_planner_plans_a_frame_like_the_last_without_allocating()
    {
        void Frame()
        {
            planner.Clear();
            vertices = 0;
            for (var i = 0; i < 600; i++)
                Add(i % 3 == 0 ? Page : i % 3 == 1 ? Glyphs : null, i % 20 * 30f, i / 20 * 30f, 20, 20);
        }

        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
