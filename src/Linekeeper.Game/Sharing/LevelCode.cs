using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Sharing;

/// <summary>
/// A level and its winning stroke as a share code: the level file, compact, in the share code's envelope (deflated,
/// checksummed, versioned). Only a level with a winning stroke is coded; whether the stroke still wins is for the
/// one who takes the code to see (<see cref="LevelStore.Import(LevelDocument)"/> replays it).
/// </summary>
public static class LevelCode
{
    public const int Version = 1;

    /// <summary>The code of <paramref name="document"/>, or null and one line saying why it has none.</summary>
    public static string? Encode(LevelDocument document, out string problem)
    {
        problem = "";
        if (!document.HasClearStroke)
        {
            problem = "a level is shared with the stroke that wins it, and this one has none";
            return null;
        }
        var problems = LevelValidator.Check(document);
        if (problems.Count > 0)
        {
            problem = problems[0];
            return null;
        }
        var payload = LevelFile.Write(document, ready: false, indented: false);
        try
        {
            return ShareCode.Encode(ShareKind.Level, Version, payload);
        }
        catch (ArgumentException)
        {
            problem = "the level is too large for a code; share its file instead";
            return null;
        }
    }

    /// <summary>The level in a code, checked as a level file from anyone is; else null and one line saying why.</summary>
    public static LevelDocument? Decode(string? text, out string problem)
    {
        var result = ShareCode.Decode(text, ShareKind.Level, Version);
        if (!result.Ok)
        {
            problem = result.Reason;
            return null;
        }
        var document = LevelFile.TryRead(result.Contents!.Payload, out problem);
        if (document is null)
            return null;
        if (!document.HasClearStroke)
        {
            problem = "the level in the code has no winning stroke";
            return null;
        }
        return document;
    }
}
