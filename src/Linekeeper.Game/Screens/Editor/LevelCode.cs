using Linekeeper.Game.Editor;
using Linekeeper.Game.Sharing;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>A level as a printable code that players paste to each other, and back.</summary>
public static class LevelCode
{
    public static string Of(LevelDocument document) => ShareCode.Encode(ShareKind.Level, LevelFile.Version, LevelFile.Write(document));

    /// <summary>The level a pasted code holds, or null with <paramref name="problem"/> saying in one line why not.</summary>
    public static LevelDocument? Read(string text, out string problem)
    {
        var result = ShareCode.Decode(text?.Trim(), ShareKind.Level, LevelFile.Version);
        if (result.Contents is not { } contents)
        {
            problem = result.Reason;
            return null;
        }
        return LevelFile.TryRead(contents.Payload, out problem);
    }
}
