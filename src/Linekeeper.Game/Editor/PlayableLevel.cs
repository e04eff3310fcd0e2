using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;

namespace Linekeeper.Game.Editor;

/// <summary>
/// Makes a level document playable the way a shipped level is: its template, written in the shipped form and read by
/// the same reader, and its table row, both in memory, handed to the level manager as its custom level.
/// </summary>
public static class PlayableLevel
{
    /// <summary>The level as the level manager plays it; null with <paramref name="problem"/> when the document cannot be played.</summary>
    public static CustomLevel? TryBuild(LevelDocument document, out string problem)
    {
        var resources = Runtime.Current.Resources;
        var problems = LevelValidator.Check(document, sprite => resources.FindFile(sprite, typeof(Sprite)) is not null);
        if (problems.Count > 0)
        {
            problem = problems[0];
            return null;
        }
        problem = "";
        try
        {
            var template = resources.TemplateFromText("Level/" + LevelTemplateWriter.RootName, $"the edited level {LevelValidator.Shown(document.Name)}", LevelTemplateWriter.Write(document));
            return new CustomLevel(Info(document), template);
        }
        catch (AssetException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The document's row of the level table, under the custom level's id.</summary>
    public static LevelInfo Info(LevelDocument document) => new()
    {
        id = LevelMgr.CustomLevelId,
        levelName = LevelTemplateWriter.RootName,
        waitTime = document.Countdown,
        levelText = document.Task,
        winText = document.WinText,
        tipImageName = "",
    };

    /// <summary>
    /// Puts the document in play from the screen the game is on, as the level select enters a level; false with
    /// <paramref name="problem"/> when it cannot be played. The editing session is not touched: keep it to come back to.
    /// </summary>
    public static bool Enter(LevelDocument document, out string problem, Action? afterSceneLoad = null)
    {
        if (TryBuild(document, out problem) is not { } level)
            return false;
        LevelMgr.Instence.CustomLevel = level;
        PlayEntry.EnterLevel(() => LevelMgr.CustomLevelId, afterSceneLoad);
        return true;
    }
}
