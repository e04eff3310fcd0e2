/*
 * Checks that dropped files wait for the next BeginFrame, show for that one frame in the order
 * they came, and are limited in number.
 */
using Linekeeper.Engine.Input;

namespace Linekeeper.Engine.Tests.Input;

public sealed class DroppedFileTests
{
    [Fact]
    public void A_drop_is_seen_for_exactly_the_next_frame_in_order()
    {
        var input = new InputState();
        input.AddDroppedFile("/tmp/a.json");
        // A blank path is discarded, so the frame shows just the two real ones.
        input.AddDroppedFile("  ");
        input.AddDroppedFile("/tmp/b.json");
        Assert.Empty(input.DroppedFiles);

        input.BeginFrame();
        Assert.Equal(["/tmp/a.json", "/tmp/b.json"], input.DroppedFiles);

        input.BeginFrame();
        Assert.Empty(input.DroppedFiles);
    }

    [Fact]
    public void A_flood_of_drops_is_cut_to_a_bounded_batch()
    {
        var input = new InputState();
        for (var i = 0; i < 10_000; i++)
            input.AddDroppedFile($"/tmp/{i}.json");

        input.BeginFrame();

        // The limit keeps the earliest drops, so the first path is still at the front.
        Assert.InRange(input.DroppedFiles.Count, 1, 16);
        Assert.Equal("/tmp/0.json", input.DroppedFiles[0]);
    }
}
