namespace Linekeeper.Game.Level.Rules;

/// <summary>The thief must not get past the right edge before the countdown ends.</summary>
public sealed class Level_24 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => X("Thief") > 3.75f;
}
