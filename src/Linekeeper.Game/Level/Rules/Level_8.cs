namespace Linekeeper.Game.Level.Rules;

/// <summary>Neither the person nor the phone may fall off the bottom before the countdown ends.</summary>
public sealed class Level_8 : LevelBase
{
    public override bool CheckWin() => isTimeOver;

    public override bool CheckFailed() => Y("phone") < -7f || Y("human") < -7f;
}
