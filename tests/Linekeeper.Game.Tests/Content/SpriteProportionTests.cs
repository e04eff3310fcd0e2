/*
 * Checks that pictures are drawn at the proportions they were painted in, comparing the ratio of a
 * renderer's world size with the ratio of its picture's pixels. WorldTemplates turns the JSON
 * files of two asset folders into theory cases, and each case instantiates its template in a
 * runtime of its own. The template test gathers mismatches over the whole object tree and asserts
 * once at the end. The backdrop test loads the play scene instead and looks at its live objects.
 * Both take their slack from Allowed.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Content;

/// <summary>
/// World pictures are painted for the size their template gives them: a picture drawn at other proportions, or
/// an animation whose frames differ in size, shows the art squashed or jumping.
/// </summary>
public sealed class SpriteProportionTests
{
    const float Tolerance = 0.02f;

    /// <summary>Allowed share of proportion error: a small slack plus a pixel of rounding on each side of the picture.</summary>
    static float Allowed(int width, int height) => Tolerance + 1f / width + 1f / height;

    /// <summary>
    /// Gives one case per template file, as folder and name without the extension, which is the
    /// form LoadTemplate is called with. A new file in either folder is therefore covered without
    /// touching this test.
    /// </summary>
    public static TheoryData<string> WorldTemplates()
    {
        var data = new TheoryData<string>();
        var root = AppDirectories.FindAssetsRoot();
        foreach (var folder in new[] { "Level", "LevelObj" })
        {
            // The ordinal sort keeps the case order independent of the file system and the
            // culture.
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WorldTemplates))]
    public void Pictures_keep_their_proportions_and_animation_frames_match(string path)
    {
        using var t = new GameTestRuntime();
        var root = t.Runtime.Resources.LoadTemplate(path)!.Instantiate();
        var problems = new List<string>();
        foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var name = sprite.GameObject.Name;
            // Renderers with no picture or with a size of exactly zero have no proportions to
            // compare; their animation frames are still checked below.
            if (sprite.Sprite is { } picture && sprite.Size != System.Numerics.Vector2.Zero)
            {
                var drawn = sprite.Size.X / sprite.Size.Y;
                // The cast comes before the division, otherwise two integers would divide to a
                // whole number.
                var painted = (float)picture.Width / picture.Height;
                // For a 100x50 picture the allowance is 0.02 + 0.01 + 0.02 = 0.05. Drawn at 2.08x1
                // it is off by 0.04 and passes; drawn at 2.2x1 it is off by 0.1 and is reported.
                if (MathF.Abs(drawn / painted - 1) > Allowed(picture.Width, picture.Height))
                    problems.Add($"{name}: {picture.Name} is {picture.Width}x{picture.Height} but drawn {sprite.Size.X}x{sprite.Size.Y}");
            }
            var animation = sprite.GameObject.GetComponent<SpriteAnimation>();
            if (animation is null || animation.Frames.Count == 0)
                continue;
            // The first frame sets the size for the rest, compared in exact pixels without any
            // allowance.
            var first = animation.Frames[0];
            foreach (var frame in animation.Frames.Where(f => f.Width != first.Width || f.Height != first.Height))
                problems.Add($"{name}: frame {frame.Name} is {frame.Width}x{frame.Height}, the first {first.Width}x{first.Height}");
        }
        // The joined text lists every mismatch of the template in one failure.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_play_backdrop_keeps_its_proportions()
    {
        using var t = new GameTestRuntime();
        t.Runtime.SceneLoader.LoadScene("GameScene");
        t.Step(2);
        var backdrops = t.Runtime.Scenes.LiveObjects.Select(o => o.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>().Where(s => s.Sprite is not null).ToList();
        // Without this the loop below would pass when no live object shows a picture.
        Assert.NotEmpty(backdrops);
        foreach (var sprite in backdrops)
        {
            var painted = (float)sprite.Sprite!.Width / sprite.Sprite.Height;
            var allowed = Allowed(sprite.Sprite.Width, sprite.Sprite.Height);
            // The drawn ratio over the painted one is 1 for a perfect match. Zero sizes are not
            // skipped here: 0/0 gives NaN, which falls outside the range and fails.
            Assert.InRange(sprite.Size.X / sprite.Size.Y / painted, 1 - allowed, 1 + allowed);
        }
    }
}
