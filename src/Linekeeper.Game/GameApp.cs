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
    /// <param name="rehearseLevels">Whether the levels are rehearsed in the background once the start screen is up (see <see cref="Level.LevelRehearsal"/>): a window's game does, tests need not.</param>
    public static void Start(Runtime runtime, LanguageChoice? language = null, bool rehearseLevels = false)
    {
        // The tables are read here, before any scene: a bad one stops the start with one message.
        _ = GameDataMgr.Instence;
        // The records beside it, so that a damaged file is moved aside and told of at the start, as the user record is.
        _ = LevelRecords.Instence;
        LanguageMgr.Instence.Choose(language ?? new LanguageChoice());
        runtime.SceneLoader.LoadScene(FirstScene);
        // Read with the start (beside the window's creation), not by the frame that begins play.
        Audio.MusicMgr.ReadAhead("InGameBgm");
        Screens.BackKey.Install();
        Screens.Editor.LevelDrop.Install();
        Screens.KeptPlay.Install();
        // Closing the window mid-edit keeps the level as a draft instead of dropping it.
        runtime.Closing += () =>
        {
            if (runtime.HasSingleton<Screens.Editor.EditorState>())
                Screens.Editor.EditorState.Instence.KeepUnsavedWork();
        };
        Framework.MonoMgr.Instence.StartCoroutine(ReadLevelsAhead(runtime, rehearseLevels));
    }

    /// <summary>The levels' rehearsal begun by <see cref="Start"/>, once it has begun; null before or without one.</summary>
    public static Task? RehearsalOf(Runtime runtime) => runtime.HasSingleton<RehearsalSlot>() ? runtime.Singleton(static () => new RehearsalSlot()).Task : null;

    sealed class RehearsalSlot
    {
        public Task? Task;
    }

    /// <summary>Frames the start screen shows before the levels are read ahead.</summary>
    const int ReadAheadDelayFrames = 30;

    /// <summary>Frames the reading waits at most for the rehearsal, which takes about half a second.</summary>
    const int RehearsalWaitFrames = 90;

    static bool InPlay(Runtime runtime) => runtime.HasSingleton<Level.LevelMgr>() && Level.LevelMgr.Instence.NowLevelObj is not null;

    /// <summary>
    /// Once the start screen is up: the effect of an actor's death, then, while no level is in play, every level's template,
    /// the templates it places and the pictures it names, one level a frame, so a level's first load only builds its
    /// objects (and its pictures decode in the background); with <paramref name="rehearseLevels"/> the levels are
    /// also rehearsed meanwhile, so that building them runs code already compiled.
    /// </summary>
    static System.Collections.IEnumerator ReadLevelsAhead(Runtime runtime, bool rehearseLevels)
    {
        for (var i = 0; i < ReadAheadDelayFrames; i++)
            yield return null;
        if (rehearseLevels)
        {
            var rehearsal = Level.LevelRehearsal.Start(runtime.Directories.AssetsRoot);
            runtime.Singleton(static () => new RehearsalSlot()).Task = rehearsal;
            // The reading below then runs code the rehearsal has compiled, instead of compiling it in a frame of its own.
            for (var i = 0; i < RehearsalWaitFrames && !rehearsal.IsCompleted; i++)
                yield return null;
        }
        // Frames of play are the player's: each reading waits for the next menu.
        while (InPlay(runtime))
            yield return null;
        // Made by code when an actor dies, so no level names it: its six pictures were read in the frame of the first death.
        runtime.Resources.ReadAhead(Level.EventObjectBase.DeadEffect);
        yield return null;
        foreach (var info in GameDataMgr.Instence.LevelInfos)
        {
            while (InPlay(runtime))
                yield return null;
            runtime.Resources.ReadAhead("Level/" + info.levelName);
            yield return null;
        }
    }
}
