namespace Linekeeper.Game.Framework;

/// <summary>The message names the event center accepts. The values travel; note the one that differs from its constant.</summary>
public static class MessageDefine
{
    public const string MONSTER_DEAD = "MONSTER_DEAD";
    public const string UPDATE_LOADSCENE_PROGRESS = "UPDATE_SCENE_PROGRESS";
    public const string GET_KEY_DOWN = "GET_KEY_DOWN";
    public const string GET_KEY_UP = "GET_KEY_UP";
    public const string PLATER_DRAW_OVER = "PLATER_DRAW_OVER";
    public const string GAME_WIN = "GAME_WIN";
    public const string GAME_FAILD = "GAME_FAILD";
    public const string COUNT_TIME_UPDATE = "COUNT_TIME_UPDATE";
}
