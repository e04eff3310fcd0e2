using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game;

/// <summary>Starts the game on a runtime: the same path for the window and for headless runs.</summary>
public static class GameApp
{
    public const string FirstScene = "BeginScene";

    /// <summary>A runtime that knows the game's component types.</summary>
    public static Runtime CreateRuntime(AppDirectories directories)
    {
        var runtime = new Runtime(directories);
        GameComponents.Register(runtime.Components);
        return runtime;
    }

    /// <summary>Reads the game's tables, settles the language and opens the first scene. Throws on a content fault, naming the file.</summary>
    /// <param name="language">The locale and any language forced for this run; without it the saved choice, else English.</param>
    public static void Start(Runtime runtime, LanguageChoice? language = null)
    {
        // The tables are read here, before any scene: a bad one stops the start with one message.
        _ = GameDataMgr.Instence;
        // The records beside it, so that a damaged file is moved aside and told of at the start, as the user record is.
        _ = LevelRecords.Instence;
        LanguageMgr.Instence.Choose(language ?? new LanguageChoice());
        runtime.SceneLoader.LoadScene(FirstScene);
        Screens.BackKey.Install();
        Screens.Editor.LevelDrop.Install();
        Screens.KeptPlay.Install();
        Framework.MonoMgr.Instence.StartCoroutine(ReadLevelsAhead(runtime));
    }

    /// <summary>Frames the start screen shows before the levels are read ahead.</summary>
    const int ReadAheadDelayFrames = 30;

    /// <summary>
    /// While no level is in play, reads every level's template, the templates it places and the pictures it names,
    /// one level a frame, so a level's first load only builds its objects (and its pictures decode in the background).
    /// </summary>
    static System.Collections.IEnumerator ReadLevelsAhead(Runtime runtime)
    {
        for (var i = 0; i < ReadAheadDelayFrames; i++)
            yield return null;
        foreach (var info in GameDataMgr.Instence.LevelInfos)
        {
            // Frames of play are the player's: the reading waits for the next menu.
            while (runtime.HasSingleton<Level.LevelMgr>() && Level.LevelMgr.Instence.NowLevelObj is not null)
                yield return null;
            runtime.Resources.ReadAhead("Level/" + info.levelName);
            yield return null;
        }
    }
}
