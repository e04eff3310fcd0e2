using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Host;
using Linekeeper.Engine.Input;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.Tweening;

namespace Linekeeper.Engine.Core;

/// <summary>
/// Everything process-wide lives here: the scene set, the frame loop, game time, frame tasks,
/// physics, resources, singletons and the log. A program has exactly one for its life; each test
/// makes a fresh one. The runtime is current on the thread that created it.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    static Runtime? current;

    readonly Dictionary<Type, object> singletons = [];
    readonly HashSet<Type> constructing = [];
    readonly List<IFrameStage> inputStages = [];
    PhysicsWorld? physics;

    public Runtime(AppDirectories directories)
    {
        Directories = directories;
        Clock = new GameClock();
        Log = new EngineLog(() => Clock.Time);
        Screen = new ScreenInfo();
        Input = new InputState();
        BackHandlers = new BackHandlers();
        Scenes = new SceneGraph(this);
        Behaviours = new BehaviourSet(this);
        Tasks = new FrameTaskScheduler(this);
        Components = new ComponentRegistry();
        Resources = new ResourceStore(this, directories.AssetsRoot);
        SceneLoader = new SceneLoader(this);
        Tweens = new TweenRunner(this);
        HostMessages = new HostMessageQueue(this);
        Audio = new SilentAudioDevice(Clock);
        current = this;
    }

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime on this thread: create one first");

    public static Runtime? CurrentOrNull => current;

    /// <summary>
    /// Makes this the runtime of the calling thread, for work handed to another thread while the first one waits
    /// for it (the start, beside the window's creation). A runtime is used by one thread at a time.
    /// </summary>
    public void MakeCurrent() => current = this;

    public AppDirectories Directories { get; }

    public GameClock Clock { get; }

    public EngineLog Log { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    /// <summary>Overlays above the game's screens that take the back key first.</summary>
    public BackHandlers BackHandlers { get; }

    public SceneGraph Scenes { get; }

    public BehaviourSet Behaviours { get; }

    public FrameTaskScheduler Tasks { get; }

    public ComponentRegistry Components { get; }

    public ResourceStore Resources { get; }

    public SceneLoader SceneLoader { get; }

    public TweenRunner Tweens { get; }

    public HostMessageQueue HostMessages { get; }

    /// <summary>The host activity around the game (adverts, store); a stand-in on the desktop, a script in tests.</summary>
    public IHostActivity? Host { get; set; }

    /// <summary>Opens web addresses for the player; none when headless.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The clipboard; one of this process alone until the platform gives the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Where sound goes; silent until the platform installs a sound card's device.</summary>
    public IAudioDevice Audio { get; set; }

    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    internal bool HasPhysics => physics is not null;

    /// <summary>The last failure caught by the frame loop, for diagnostics and tests.</summary>
    public Exception? LastFailure { get; private set; }

    /// <summary>Number of frames the loop has run.</summary>
    public int FrameCount => Clock.FrameCount;

    /// <summary>Stages that run in frame step 2, after the input is read (the UI input dispatcher).</summary>
    public void AddInputStage(IFrameStage stage) => inputStages.Add(stage);

    public void RemoveInputStage(IFrameStage stage) => inputStages.Remove(stage);

    /// <summary>The single instance of T in this runtime, created on first use.</summary>
    public T Singleton<T>(Func<T> create)
        where T : class
    {
        if (singletons.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        if (!constructing.Add(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name}'s constructor reads its own instance");
        try
        {
            var made = create();
            singletons[typeof(T)] = made;
            return made;
        }
        finally
        {
            constructing.Remove(typeof(T));
        }
    }

    public bool HasSingleton<T>() => singletons.ContainsKey(typeof(T));

    /// <summary>Runs one frame of <paramref name="delta"/> seconds. Drawing is the platform's, after this returns.</summary>
    public void Frame(float delta)
    {
        if (current != this)
            current = this;
        Clock.Advance(delta);
        HostMessages.Deliver();
        Input.BeginFrame();
        // Index loop: a stage may add or remove stages (a click that loads a scene).
        for (var i = 0; i < inputStages.Count; i++)
            RunStage(inputStages[i]);
        Behaviours.RunStarts();
        physics?.Simulate(delta);
        Behaviours.RunUpdates();
        SceneLoader.Process();
        Tasks.ResumeDue();
        Tweens.Advance(delta);
        Scenes.FlushDestroyed();
        // What was asked for this frame is read now; its callbacks still come in the next frame.
        Resources.ReadRequested();
    }

    void RunStage(IFrameStage stage)
    {
        try
        {
            stage.RunFrameStage();
        }
        catch (Exception e)
        {
            ReportHookFailure("input stage", null, e);
        }
    }

    /// <summary>Raised once when the window is closing, before anything is torn down: the last chance to keep work.</summary>
    public event Action? Closing;

    /// <summary>Tells <see cref="Closing"/>'s listeners, each on its own: one that fails is logged and the rest still run.</summary>
    public void NotifyClosing()
    {
        var listeners = Closing;
        Closing = null;
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                ReportHookFailure("closing", null, e);
            }
        }
    }

    /// <summary>A failure that escaped a hook, a control event or a frame task: logged, and the frame goes on.</summary>
    public void ReportHookFailure(string where, object? owner, Exception e)
    {
        LastFailure = e;
        var who = owner switch
        {
            Component c => $"{c.GetType().Name} on '{SafeName(c)}'",
            null => "engine",
            _ => owner.GetType().Name,
        };
        Log.Error($"{where} of {who} failed: {e.GetType().Name}: {e.Message}");
    }

    static string SafeName(Component c)
    {
        try
        {
            return c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public void Dispose()
    {
        physics?.Dispose();
        Audio.Dispose();
        if (current == this)
            current = null;
    }
}
