using System.Text.Json;
using Linekeeper.Game.Drawing;
using Linekeeper.TipTool;

// Picture helper for the hint and colour-preview tools.
//   crop IN OUT [--width W] [--panel FILE]   cut a screenshot of play down to the play area, W pixels wide (720)
//   previews [--out DIR] [--size WxH]         paint every colour table row's preview (256x192) into DIR
// Canvas units skipped below the top bar: a two-line task text can hang just past its lower edge.
const float TopInset = 24;
var repo = FindRepoRoot();
if (args.Length == 0)
    return Usage("no command");
var options = new Dictionary<string, string>();
var positional = new List<string>();
for (var i = 1; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal))
        positional.Add(args[i]);
    else if (i + 1 < args.Length)
        options[args[i][2..]] = args[++i];
    else
        return Usage($"option without a value: {args[i]}");
}

try
{
    return args[0] switch
    {
        "crop" => Crop(),
        "previews" => Previews(),
        _ => Usage($"unknown command: {args[0]}"),
    };
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or JsonException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

int Crop()
{
    if (positional.Count != 2)
        return Usage("crop takes a screenshot and an output file");
    if (!int.TryParse(options.GetValueOrDefault("width") ?? "720", out var outWidth) || outWidth is < 16 or > 4096)
        return Usage("--width takes 16 to 4096 pixels");
    var area = PlayArea.FromPanel(options.GetValueOrDefault("panel") ?? Path.Combine(repo, "assets", "UI", "Panel", "GamePanel.json"));
    var shot = Rgba.Load(positional[0]);
    if (shot.Width < outWidth)
        throw new InvalidDataException($"{positional[0]}: {shot.Width} pixels wide, narrower than the {outWidth} asked for; was the window resized?");
    // The canvas scales uniformly only on the reference aspect; elsewhere the bands would not be where the template says.
    if (shot.Width * PlayArea.CanvasHeight != shot.Height * PlayArea.CanvasWidth)
        throw new InvalidDataException($"{positional[0]}: {shot.Width}x{shot.Height} is not a 9:16 screenshot");
    var scale = shot.Width / PlayArea.CanvasWidth;
    var top = (int)MathF.Round((area.TopBand + TopInset) * scale);
    var bottom = (int)MathF.Round(area.BottomBand * scale);
    var tip = Resampler.CropAndScale(shot, 0, top, shot.Width, shot.Height - top - bottom, outWidth);
    // A hint picture is opaque; the window's alpha channel carries nothing meant to be seen.
    for (var i = 3; i < tip.Pixels.Length; i += 4)
        tip.Pixels[i] = 255;
    tip.Save(positional[1]);
    Console.WriteLine($"{positional[1]}: {tip.Width}x{tip.Height}");
    return 0;
}

int Previews()
{
    var outDir = options.GetValueOrDefault("out") ?? Path.Combine(repo, "assets", "LineColorImage");
    var size = (options.GetValueOrDefault("size") ?? "256x192").Split('x');
    if (size.Length != 2 || !int.TryParse(size[0], out var width) || !int.TryParse(size[1], out var height) || width is < 32 or > 2048 || height is < 16 or > 2048)
        return Usage("--size takes WxH, 32x16 to 2048x2048");
    using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(repo, "assets", "Jsons", "LineColorInfo.json")));
    foreach (var row in table.RootElement.EnumerateArray())
    {
        var id = row.GetProperty("colorId").GetInt32();
        var name = row.GetProperty("imgName").GetString() ?? throw new InvalidDataException($"colour {id} has no imgName");
        if (!LineColors.TryGet((E_LineColor)id, out var start, out var end))
            throw new InvalidDataException($"colour {id} is not a line colour scheme");
        var file = Path.Combine(outDir, name + ".png");
        WavePainter.Paint(width, height, start, end).Save(file);
        Console.WriteLine($"{file}: colour {id}, {width}x{height}");
    }
    return 0;
}

static int Usage(string problem)
{
    Console.Error.WriteLine($"{problem}\nusage: crop IN OUT [--width W] [--panel FILE] | previews [--out DIR] [--size WxH]");
    return 2;
}

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Linekeeper.slnx")))
            return dir.FullName;
    }
    throw new DirectoryNotFoundException("cannot find the checkout (Linekeeper.slnx) above the tool");
}
