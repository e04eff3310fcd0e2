namespace Linekeeper.Game.Framework;

/// <summary>Which codec <see cref="JsonMgr"/> uses.</summary>
public enum JsonType
{
    Builtin = 0,
    Mapper = 1,
}
