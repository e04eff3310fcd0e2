using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// bare-window [SECONDS] [--sprites N] [--sprite-px AREA] [--atlas] [--strips M] [--strip-points P] [--frames-csv FILE]:
// a 540x960 MonoGame window at a fixed 60 Hz step that clears every frame and draws N alpha-blended sprites
// (AREA pixels together, through one SpriteBatch, all from one 64x64 picture, or with --atlas each from its own place
// on a 2048x2048 page at one texel a pixel) and M line strips of P points in all (8 pixels wide, one triangle list),
// the plainest way MonoGame draws that load. Prints the frame-to-frame median and p99 when it
// closes, the time from the process start to its first drawn frame (as the game logs its own), and writes the frames CSV the game writes (the same columns). Measured beside the game in the same run.
var options = BareOptions.Parse(args);
using var game = new BareWindow(options);
game.Run();

sealed record BareOptions(double Seconds, int Sprites, float SpritePixels, int Strips, int StripPoints, string? FramesCsv, bool Atlas = false)
{
    public static BareOptions Parse(string[] args)
    {
        var o = new BareOptions(10, 0, 0, 0, 0, null);
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--sprites" => o with { Sprites = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--sprite-px" => o with { SpritePixels = float.Parse(Next(), CultureInfo.InvariantCulture) },
                "--strips" => o with { Strips = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--strip-points" => o with { StripPoints = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--frames-csv" => o with { FramesCsv = Next() },
                "--atlas" => o with { Atlas = true },
                var s when !s.StartsWith("--", StringComparison.Ordinal) => o with { Seconds = double.Parse(s, CultureInfo.InvariantCulture) },
                var s => throw new ArgumentException($"unknown option {s}"),
            };
        }
        return o;
    }
}

sealed class BareWindow : Game
{
    const int Width = 540;
    const int Height = 960;
    const int Capacity = 36_000;
    const float StripWidth = 8f;
    bool firstFrameShown;

    readonly BareOptions options;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly double[] rows = new double[Capacity * 5];
    int count;
    long lastDrawTicks = -1;
    long drawStart;
    long drawEnd;
    long drawBytes;
    bool drawn;
    SpriteBatch? sprites;
    Texture2D? picture;
    BasicEffect? effect;
    VertexPositionColor[] strip = [];
    Rectangle[] places = [];
    Rectangle[] sources = [];

    public BareWindow(BareOptions options)
    {
        this.options = options;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "BareWindow";
    }

    protected override void LoadContent()
    {
        sprites = new SpriteBatch(GraphicsDevice);
        // A soft disc: alpha at its edges, as the game's pictures have.
        const int size = 64;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) / 32f;
                pixels[y * size + x] = new Color(240, 200, 120) * Math.Clamp((1f - d) * 8f, 0f, 1f);
            }
        }
        picture = new Texture2D(GraphicsDevice, size, size);
        picture.SetData(pixels);
        if (options.Atlas)
        {
            // A 2048x2048 page of such discs, each sprite drawn from a place of its own at one texel a pixel, as a game's
            // packed pictures are: the sampling reads as much of a large texture as the game's pages make it read.
            picture.Dispose();
            const int page = 2048;
            var big = new Color[page * page];
            for (var y = 0; y < page; y++)
            {
                for (var x = 0; x < page; x++)
                    big[y * page + x] = pixels[(y % size) * size + x % size];
            }
            picture = new Texture2D(GraphicsDevice, page, page);
            picture.SetData(big);
        }

        // Sprites of the game's mean size, spread over the window in a fixed scatter.
        var n = options.Sprites;
        var side = n > 0 ? Math.Max(1, (int)MathF.Sqrt(options.SpritePixels / n)) : 0;
        places = new Rectangle[n];
        sources = new Rectangle[n];
        var random = new Random(1);
        for (var i = 0; i < n; i++)
        {
            places[i] = new Rectangle(random.Next(-side / 2, Width - side / 2), random.Next(-side / 2, Height - side / 2), side, side);
            sources[i] = options.Atlas
                ? new Rectangle(random.Next(0, Math.Max(1, 2048 - side)), random.Next(0, Math.Max(1, 2048 - side)), Math.Min(side, 2048), Math.Min(side, 2048))
                : new Rectangle(0, 0, size, size);
        }

        // The strips: waves across the window, P points in all, as one triangle list of quads.
        effect = new BasicEffect(GraphicsDevice) { VertexColorEnabled = true, Projection = Matrix.CreateOrthographicOffCenter(0, Width, Height, 0, 0, 1) };
        var strips = options.Strips;
        var perStrip = strips > 0 ? Math.Max(2, options.StripPoints / strips) : 0;
        var vertices = new List<VertexPositionColor>();
        for (var s = 0; s < strips; s++)
        {
            var y0 = Height * (s + 1f) / (strips + 1f);
            Vector2 Point(int k) => new(20 + (Width - 40) * k / (perStrip - 1f), y0 + 30 * MathF.Sin(k * 0.3f));
            for (var k = 0; k + 1 < perStrip; k++)
            {
                var a = Point(k);
                var b = Point(k + 1);
                var dir = Vector2.Normalize(b - a);
                var normal = new Vector2(-dir.Y, dir.X) * (StripWidth / 2);
                var c = new Color(20, 20, 20);
                VertexPositionColor V(Vector2 p) => new(new Vector3(p, 0), c);
                vertices.AddRange([V(a + normal), V(b + normal), V(b - normal), V(a + normal), V(b - normal), V(a - normal)]);
            }
        }
        strip = [.. vertices];
    }

    protected override void Update(GameTime gameTime)
    {
        if (clock.Elapsed.TotalSeconds >= options.Seconds)
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        drawStart = clock.ElapsedTicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        GraphicsDevice.Clear(new Color(214, 232, 240));
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started"));
        }
        if (places.Length > 0)
        {
            sprites!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            for (var i = 0; i < places.Length; i++)
                sprites.Draw(picture, places[i], sources[i], Color.White);
            sprites.End();
        }
        if (strip.Length > 0)
        {
            GraphicsDevice.BlendState = BlendState.AlphaBlend;
            GraphicsDevice.RasterizerState = RasterizerState.CullNone;
            effect!.CurrentTechnique.Passes[0].Apply();
            GraphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, strip, 0, strip.Length / 3);
        }
        drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        drawEnd = clock.ElapsedTicks;
        drawn = true;
    }

    protected override void EndDraw()
    {
        var start = clock.ElapsedTicks;
        base.EndDraw();
        var end = clock.ElapsedTicks;
        if (!drawn)
            return;
        drawn = false;
        if (lastDrawTicks >= 0 && count < Capacity)
        {
            var r = count++ * 5;
            rows[r] = Ms(drawStart);
            rows[r + 1] = Ms(drawStart - lastDrawTicks);
            rows[r + 2] = Ms(drawEnd - drawStart);
            rows[r + 3] = Ms(end - start);
            rows[r + 4] = drawBytes;
        }
        lastDrawTicks = drawStart;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        var frames = Enumerable.Range(0, count).Select(i => rows[i * 5 + 1]).Skip(30).Order().ToArray();
        if (frames.Length > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare window: {frames.Length} frames: frame median {frames[frames.Length / 2]:F2} ms, p99 {frames[Math.Min(frames.Length - 1, (int)Math.Ceiling(0.99 * frames.Length) - 1)]:F2} ms"));
        if (options.FramesCsv is { } file)
        {
            var csv = new StringBuilder("frame,time_ms,frame_ms,update_ms,draw_ms,present_ms,update_bytes,draw_bytes,draw_calls,triangles,sprites,sprite_px,strips,strip_points,line_points\n");
            var calls = (places.Length > 0 ? 1 : 0) + (strip.Length > 0 ? 1 : 0);
            var triangles = places.Length * 2 + strip.Length / 3;
            for (var i = 0; i < count; i++)
            {
                var r = i * 5;
                csv.Append(CultureInfo.InvariantCulture,
                    $"{i},{rows[r]:F3},{rows[r + 1]:F3},0,{rows[r + 2]:F3},{rows[r + 3]:F3},0,{rows[r + 4]},{calls},{triangles},{places.Length},{options.SpritePixels:F0},{options.Strips},{options.StripPoints},0\n");
            }
            File.WriteAllText(file, csv.ToString());
        }
        base.OnExiting(sender, args);
    }
}
