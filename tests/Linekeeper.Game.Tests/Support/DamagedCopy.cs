using System.Text.Json.Nodes;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Tests.Support;

/// <summary>The damage a test does to one file of a copy of the shipped assets (the shipped folder is never touched).</summary>
public static class DamagedCopy
{
    /// <summary>A game runtime over a whole copy of the shipped assets, with <paramref name="file"/> damaged as <paramref name="damage"/> says.</summary>
    public static GameTestRuntime Make(string file, string damage)
    {
        var t = new GameTestRuntime(new Dictionary<string, string>());
        var shipped = AppDirectories.FindAssetsRoot();
        var copy = t.Runtime.Resources.Root;
        foreach (var source in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        Apply(copy, file, damage);
        return t;
    }

    /// <summary>Damages <paramref name="file"/> (relative to <paramref name="assets"/>, forward slashes).</summary>
    public static void Apply(string assets, string file, string damage)
    {
        var path = Path.Combine(assets, file);
        var whole = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "hello, I am not what my name says\n");
                break;
            case "random bytes":
                var noise = new byte[4096];
                new Random(7).NextBytes(noise);
                noise[0] = 0xFF;
                File.WriteAllBytes(path, noise);
                break;
            case "cut short":
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "a few bytes":
                File.WriteAllBytes(path, whole[..6]);
                break;
            case "a directory":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var stream = File.OpenWrite(path))
                    stream.SetLength(256L << 20); // sparse: no disk is spent on it
                break;
            case "placing itself":
                // The template gets a child that places the template itself.
                var node = JsonNode.Parse(whole)!.AsObject();
                if (node["children"] is not JsonArray children)
                    node["children"] = children = [];
                children.Add(new JsonObject { ["template"] = Path.ChangeExtension(file, null) });
                File.WriteAllText(path, node.ToJsonString());
                break;
            default:
                throw new ArgumentException(damage);
        }
    }
}
