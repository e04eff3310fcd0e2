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
        if (!options.Headless && options.Level is null)
            return RunWindowStartingBeside(runtime, options, directories, language, log);

        PrepareHost(runtime, options, directories);
        // Headless play never touches the sound card: it keeps the engine's silent device.
        if (!options.Headless)
        {
            SoftwareRasterizer.LimitThreads();
            PictureDecoder.Of(runtime);
            DesktopAudio.Install(runtime);
        }

        try
        {
            GameApp.Start(runtime, language);
        }
        catch (Exception e)
        {
            return StartFailed(runtime, log, e);
        }

        ScriptedPlay? script = null;
        if (options.Level is { } levelId)
        {
            var count = GameDataMgr.Instence.LevelInfos.Count;
            if (GameDataMgr.Instence.GetLevelInfo(levelId) is null)
            {
                errors.WriteLine($"linekeeper: --level {levelId}: the level table has levels 1 to {count} (see --help)");
                return ExitCodes.Usage;
            }
            script = new ScriptedPlay(runtime, levelId, options.Stroke);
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

    /// <summary>The stand-in host and the pages it opens, and the run's first log line.</summary>
    static void PrepareHost(Runtime runtime, LaunchOptions options, AppDirectories directories)
    {
        var hostSettings = options.HostSettings.WithEnvironment(Environment.GetEnvironmentVariable);
        runtime.Host = new DesktopHost(runtime, hostSettings);
        if (!options.Headless)
            runtime.UrlOpener = new XdgUrlOpener();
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
        return GameDataMgr.Instence.HasUnsavedProgress ? ExitCodes.Failure : ExitCodes.Ok;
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
