using Linekeeper.Engine.Assets;

namespace Linekeeper.Game.Data;

/// <summary>A shipped content file is missing or malformed. The message starts with the file.</summary>
public sealed class ContentException(string file, string problem, Exception? inner = null)
    : AssetException(file, problem, inner)
{
    /// <summary>The same fault, as the game's own: a damaged file the resource store refused.</summary>
    public static ContentException From(AssetException e) => new(e.File, e.Problem, e);
}
