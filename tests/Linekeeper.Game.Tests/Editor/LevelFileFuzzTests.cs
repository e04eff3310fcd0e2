/*
 * Feeds LevelFile.TryRead thousands of damaged copies of one shipped level and checks that each
 * ends in a level or a problem text, without an exception. One test damages bytes. The other lists
 * the paths of the parsed file with Paths, lets Set put an odd value at one of them, and follows a
 * level that was read on into PlayableLevel or back through LevelFile. Both start from the shared
 * Valid bytes, which must stay unchanged.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Tests.Editor;

/// <summary>Whatever a level file holds, reading it gives a level or one line saying why not, and never throws.</summary>
public class LevelFileFuzzTests
{
    static readonly byte[] Valid = LevelFile.Write(ShippedLevelExport.TryExport(27, AppDirectories.FindAssetsRoot(), out _)!, ready: true);

    /// <summary>
    /// A JsonNode can have only one parent, so these shared values are cloned before they go into a
    /// tree.
    /// </summary>
    static readonly JsonNode?[] Oddities =
    [
        null, 0, -1, 1e38, -1e38, 3.5, true, "", "NaN", "Rock", "tag:Player", "name:human", new string('x', 300),
        new JsonArray(), new JsonArray(1), new JsonArray(1, 2, 3), new JsonArray("a", "b"), new JsonObject(), new JsonObject { ["box"] = new JsonArray(-1, 0) },
    ];

    [Fact]
    public void ChangedBytesNeverThrow()
    {
        Gen.Select(Gen.Int[0, Valid.Length - 1], Gen.Byte, Gen.Int[0, Valid.Length]).Sample((at, value, cut) =>
        {
            // The range copies the array, so writing to bytes leaves Valid alone. A cut of 0 gives
            // an empty file, and when at lies beyond the cut the sample tests the cut alone.
            var bytes = Valid[..cut];
            if (at < bytes.Length)
                bytes[at] = value;
            var read = LevelFile.TryRead(bytes, out var problem);
            Assert.True(read is not null || (problem.Length > 0 && !problem.Contains('\n')), problem);
        }, iter: 2000);
    }

    [Fact]
    public void AnyMemberGivenAnOddValueNeverThrowsAndIsEitherValidOrRefused()
    {
        using var game = new Support.GameTestRuntime();
        var members = Paths(JsonNode.Parse(Valid)!, "").ToArray();
        Gen.Select(Gen.Int[0, members.Length - 1], Gen.Int[0, Oddities.Length - 1]).Sample((member, odd) =>
        {
            var root = JsonNode.Parse(Valid)!;
            Set(root, members[member], Oddities[odd]?.DeepClone());
            var read = LevelFile.TryRead(Encoding.UTF8.GetBytes(root.ToJsonString()), out var ready, out var problem);
            if (read is null)
                Assert.False(string.IsNullOrWhiteSpace(problem));
            else if (ready)
                Assert.True(PlayableLevel.TryBuild(read, out problem) is not null, problem);
            else
                // A draft may be unfinished, but what was read is kept: written again, it reads back.
                Assert.True(LevelFile.TryRead(LevelFile.Write(read), out problem) is not null, problem);
        }, iter: 2000, threads: 1);
    }

    /// <summary>Every member and item of the file, as a path of names and indices.</summary>
    static IEnumerable<string> Paths(JsonNode node, string path)
    {
        // The root's path is empty and is not listed, and null children are skipped. For
        // {"rule":{"goal":"Touch"}} the paths are /rule and /rule/goal.
        if (path.Length > 0)
            yield return path;
        var children = node switch
        {
            JsonObject o => o.Select(p => (p.Key, p.Value)),
            JsonArray a => a.Select((v, i) => (i.ToString(System.Globalization.CultureInfo.InvariantCulture), v)),
            _ => [],
        };
        foreach (var (key, child) in children)
        {
            if (child is not null)
            {
                foreach (var p in Paths(child, path + "/" + key))
                    yield return p;
            }
        }
    }

    static void Set(JsonNode root, string path, JsonNode? value)
    {
        // A node is replaced through its parent, so the walk stops one part early: /pieces/0/kind
        // goes to item 0 of pieces and sets kind there. Member names must not contain a slash.
        var parts = path.Trim('/').Split('/');
        var parent = root;
        foreach (var part in parts[..^1])
            parent = parent is JsonArray a ? a[int.Parse(part, System.Globalization.CultureInfo.InvariantCulture)]! : parent[part]!;
        if (parent is JsonArray array)
            array[int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        else
            parent[parts[^1]] = value;
    }
}
