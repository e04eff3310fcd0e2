using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// bare-window [SECONDS]: a 540x960 MonoGame window at a fixed 60 Hz step, cleared every frame; prints the time
// from the process start to its first drawn frame, and the frame-to-frame median and p99 when it closes.
// Measured beside the game in the same run, the same way the game logs its own first frame.
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
using var game = new BareWindow(seconds);
game.Run();

sealed class BareWindow : Game
{
    readonly double seconds;
    readonly List<double> frames = [];
    readonly Stopwatch clock = Stopwatch.StartNew();
    double last = -1;
    bool firstFrameShown;

    public BareWindow(double seconds)
    {
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "BareWindow";
    }

    protected override void Update(GameTime gameTime)
    {
        if (clock.Elapsed.TotalSeconds >= seconds)
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(214, 232, 240));
        var now = clock.Elapsed.TotalMilliseconds;
        if (last >= 0)
            frames.Add(now - last);
        last = now;
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started"));
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        var sorted = frames.Skip(30).Order().ToArray();
        if (sorted.Length > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare window: {sorted.Length} frames: frame median {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)]:F2} ms"));
        base.OnExiting(sender, args);
    }
}
