using Linekeeper.Desktop.Audio;
using Linekeeper.Desktop.Headless;
using Linekeeper.Desktop.Host;
using Linekeeper.Desktop.Launch;
using Linekeeper.Desktop.Logging;
using Linekeeper.Desktop.Rendering;
using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Desktop.Window;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.Host;

namespace Linekeeper.Desktop;

/// <summary>
/// The program: reads the command line, opens the data directory and the log, starts the game and
/// runs it headless or in a window. Every way out is an exit code with at most one line of reason.
/// </summary>
public static class DesktopApp
{
    public static int Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, assetsRoot: null);

    /// <param name="assetsRoot">The resource store to use; by default the one beside the program or in the checkout.</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, string? assetsRoot)
    {
        // A closed or full stdout or stderr must not end the game; a verdict line that could not be written still fails the run.
        var safeErrors = new FailSafeWriter(errors);
        var safeOutput = new FailSafeWriter(output, e => safeErrors.WriteLine($"linekeeper: error: the output cannot be written ({IoFault.Reason(e)})"));
        var code = Run(args, safeOutput, safeErrors, assetsRoot);
        return safeOutput.Failed && code == ExitCodes.Ok ? ExitCodes.Failure : code;
    }

    static int Run(IReadOnlyList<string> args, FailSafeWriter output, FailSafeWriter errors, string? assetsRoot)
    {
        var parsed = LaunchParser.Parse(args, output, errors);
        if (parsed.Options is not { } options)
            return parsed.ExitCode;

        // Printing a code or a level, or keeping one, needs no window.
        if (options.ExportCode is not null || options.LevelCommand.StopsAtOnce)
            options = options with { Headless = true };
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is { } noDisplay)
        {
            errors.WriteLine(noDisplay);
            return ExitCodes.Failure;
        }

        AppDirectories directories;
        try
        {
            directories = AppDirectories.Resolve(assetsRoot ?? AppDirectories.FindAssetsRoot(), options.DataDir);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            errors.WriteLine(options.DataDir is { } given && e is ArgumentException or NotSupportedException
                ? $"linekeeper: --data-dir {Echo.Quote(given)} is not a usable path"
                : Echo.Line("linekeeper: " + e.Message, [options.DataDir]));
            return ExitCodes.Failure;
        }
        if (DataDirectory.Prepare(directories.Persistent, given: options.DataDir is not null) is { } problem)
        {
            errors.WriteLine(Echo.Line(problem, [options.DataDir, directories.Persistent]));
            return ExitCodes.Failure;
        }

        // Before the log: a second copy must not even rotate the first one's log.
        using var dataLock = DataDirectoryLock.Take(directories.Persistent, out var lockProblem);
        if (dataLock is null)
        {
            errors.WriteLine(Echo.Line(lockProblem!.Line, [options.DataDir, directories.Persistent]));
            if (!options.Headless)
                Sdl.ShowError("Linekeeper", lockProblem.Box);
            return ExitCodes.Failure;
        }

        using var log = LogFile.Open(directories.Persistent, errors);
        using var runtime = GameApp.CreateRuntime(directories);
        log.Attach(runtime.Log);
        var language = new LanguageChoice(SystemLocale.Read(Environment.GetEnvironmentVariable), options.Language);
        // A plain start in a window does everything but the window on a second thread, beside the window's creation.
        if (!options.Headless && !options.PlaysALevel)
            return RunWindowStartingBeside(runtime, options, directories, language, log);

        PrepareHost(runtime, options, directories);
        // Headless play never touches the sound card: it keeps the engine's silent device.
        if (!options.Headless)
        {
            SoftwareRasterizer.LimitThreads();
            WindowIdentity.Apply();
            PictureDecoder.Of(runtime);
            DesktopAudio.Install(runtime);
        }

        try
        {
            Game.Screens.Editor.EditorState.Instence.OpenAtStart = options.Editor;
            GameApp.Start(runtime, language);
        }
        catch (Exception e)
        {
            return StartFailed(runtime, log, e);
        }

        if (options.ExportCode is { } exportLevel)
            return ExportCode(exportLevel, output, errors);
        if (options.LevelCommand.StopsAtOnce)
            return LevelCommands.Run(options.LevelCommand, runtime, output, errors);
        var script = ScriptFor(runtime, options, errors, out var usage);
        if (usage is not null)
        {
            errors.WriteLine(usage);
            return ExitCodes.Usage;
        }

        try
        {
            if (options.Headless)
                return RunHeadless(runtime, options, script, output);
            using var game = new LinekeeperGame(runtime, options, script);
            return RunWindow(runtime, game);
        }
        catch (Exception e)
        {
            return StoppedOnFault(runtime, log, e);
        }
    }

    /// <summary>
    /// The window's start: a second thread opens the sound card, reads the tables, opens the first scene and reads
    /// what its first frames ask for, while this one makes the window and its graphics device; the window shows
    /// only once both are done, so a start that fails shows none.
    /// </summary>
    static int RunWindowStartingBeside(Runtime runtime, LaunchOptions options, AppDirectories directories, LanguageChoice language, LogFile log)
    {
        // Environment changes race with the other thread's reads of it: they are all made first.
        SoftwareRasterizer.LimitThreads();
        WindowIdentity.Apply();
        var missingOutput = DesktopAudio.ChooseDriver(AudioEnvironment.Current);
        // Pictures read by the start decode in the background from the moment they are read.
        PictureDecoder.Of(runtime);
        Exception? startFault = null;
        FontLibrary? fonts = null;
        var start = new Thread(() =>
        {
            runtime.MakeCurrent();
            try
            {
                PrepareHost(runtime, options, directories);
                DesktopAudio.Install(runtime, missingOutput);
                Game.Screens.Editor.EditorState.Instence.OpenAtStart = options.Editor;
                GameApp.Start(runtime, language, rehearseLevels: true);
                runtime.Resources.ReadRequested();
                fonts = FontLibrary.Read(runtime.Directories.AssetsRoot, runtime.Log);
            }
            catch (Exception e)
            {
                startFault = e;
            }
        })
        {
            Name = "start",
            IsBackground = true,
        };
        start.Start();

        LinekeeperGame? game = null;
        try
        {
            try
            {
                game = new LinekeeperGame(runtime, options);
                game.CreateDevice();
            }
            finally
            {
                // The runtime is this thread's again only once the start is over, whatever happened here.
                start.Join();
            }
            if (startFault is not null)
            {
                fonts?.Dispose();
                return StartFailed(runtime, log, startFault);
            }
            game.Fonts = fonts;
            return RunWindow(runtime, game);
        }
        catch (Exception e)
        {
            return StoppedOnFault(runtime, log, e);
        }
        finally
        {
            game?.Dispose();
        }
    }

    /// <summary>The scripted play the options ask for, or null; <paramref name="usage"/> says why a level they name cannot be played.</summary>
    static ScriptedPlay? ScriptFor(Runtime runtime, LaunchOptions options, TextWriter errors, out string? usage)
    {
        usage = null;
        var count = GameDataMgr.Instence.LevelInfos.Count;
        if (options.Level is { } levelId)
        {
            if (GameDataMgr.Instence.GetLevelInfo(levelId) is null)
            {
                usage = $"linekeeper: --level {levelId}: the level table has levels 1 to {count} (see --help)";
                return null;
            }
            return new ScriptedPlay(runtime, levelId, options.Stroke);
        }
        if (options.Replay is { } replayId)
        {
            if (SavedSolution("--replay", replayId, out usage) is not { } stroke)
                return null;
            return new ScriptedPlay(runtime, replayId, stroke, StrokeDelivery.Watched);
        }
        if (options.LevelCommand.PlayLevel is { } file)
        {
            var level = LevelCommands.ReadLevel(file, out var problem);
            var playable = level is null ? null : Game.Editor.PlayableLevel.TryBuild(level, out problem);
            if (level is null || playable is null)
            {
                usage = $"linekeeper: --play-level {Echo.Quote(file)}: {problem}";
                return null;
            }
            LevelMgr.Instence.CustomLevel = playable;
            return new ScriptedPlay(runtime, LevelMgr.CustomLevelId, options.Stroke ?? (level.HasClearStroke ? level.ClearStroke : null));
        }
        if (options.PlayCode is { } code)
        {
            if (Game.Sharing.SolutionCode.Decode(code, count, out var reason) is not { } solution)
            {
                usage = "linekeeper: --play-code: " + reason;
                return null;
            }
            return new ScriptedPlay(runtime, solution.Level, solution.Points, StrokeDelivery.Fed);
        }
        return null;
    }

    /// <summary>The kept stroke of a level's best win, or null and the line that says why there is none.</summary>
    static System.Numerics.Vector2[]? SavedSolution(string option, int levelId, out string? usage)
    {
        usage = null;
        var count = GameDataMgr.Instence.LevelInfos.Count;
        if (GameDataMgr.Instence.GetLevelInfo(levelId) is null)
        {
            usage = $"linekeeper: {option} {levelId}: the level table has levels 1 to {count} (see --help)";
            return null;
        }
        if (LevelRecords.Instence.StrokeOf(levelId) is not { Length: > 0 } stroke)
        {
            usage = $"linekeeper: {option} {levelId}: no solution of level {levelId} is saved in this data directory yet; win the level first";
            return null;
        }
        return stroke;
    }

    static int ExportCode(int levelId, TextWriter output, TextWriter errors)
    {
        if (SavedSolution("--export-code", levelId, out var usage) is not { } stroke)
        {
            errors.WriteLine(usage);
            return ExitCodes.Usage;
        }
        output.WriteLine(Game.Sharing.SolutionCode.Encode(levelId, stroke));
        return ExitCodes.Ok;
    }

    /// <summary>The stand-in host and the pages it opens, and the run's first log line.</summary>
    static void PrepareHost(Runtime runtime, LaunchOptions options, AppDirectories directories)
    {
        var hostSettings = options.HostSettings.WithEnvironment(Environment.GetEnvironmentVariable);
        runtime.Host = new DesktopHost(runtime, hostSettings);
        if (!options.Headless)
        {
            runtime.UrlOpener = new XdgUrlOpener();
            runtime.Clipboard = new SdlClipboard();
        }
        // A phone's host shows these pages itself; on the desktop the browser does.
        AdMander.MoreGamesURL = hostSettings.MoreGamesUrl;
        AdMander.SupportURL = hostSettings.SupportUrl;
        runtime.Log.Info($"Linekeeper {(options.Headless ? "headless" : "window")}, data in {directories.Persistent}");
    }

    static int StartFailed(Runtime runtime, LogFile log, Exception e)
    {
        // The error sink prints this as the one line on stderr; the stack goes to the file.
        runtime.Log.Error($"cannot start: {e.Message}");
        log.WriteDetail(e.ToString());
        return ExitCodes.Failure;
    }

    static int StoppedOnFault(Runtime runtime, LogFile log, Exception e)
    {
        runtime.Log.Error($"stopped on a fault: {e.GetType().Name}: {e.Message}");
        log.WriteDetail(e.ToString());
        return ExitCodes.Failure;
    }

    static int RunHeadless(Runtime runtime, LaunchOptions options, ScriptedPlay? script, TextWriter output)
    {
        var frames = HeadlessLoop.Run(runtime, options.Seconds, script);
        runtime.Log.Info($"stopped after {frames} frames ({runtime.Clock.Time:F3} s of game time)");
        // A level that could not be put in play has no verdict; its fault is already the one line on stderr.
        if (script is { Fault: not null })
            return ExitCodes.Failure;
        if (script is not null)
            output.WriteLine(script.ResultJson());
        // The failed save was told when it happened; a run whose progress is not on disk is no success.
        return ScriptedPlay.Saved ? ExitCodes.Ok : ExitCodes.Failure;
    }

    static int RunWindow(Runtime runtime, LinekeeperGame game)
    {
        game.Run();
        runtime.Log.Info($"window closed after {runtime.Clock.Time:F3} s of game time");
        return game.ExitCode;
    }

    static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
