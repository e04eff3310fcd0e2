/*
 * Reads options into a dictionary and checks them before anything is written. Each row of the
 * sound table is then rendered to a SampleBuffer, written as WAV, encoded and decoded again for
 * the printed report, all before the next row starts. Exit code 2 means bad arguments, 1 a decoded
 * length that differs from the render, 0 success.
 */
using Linekeeper.SoundSynth.Music;
using Linekeeper.SoundSynth.Output;
using Linekeeper.SoundSynth.Synth;

// Renders the game's music and sounds, encodes them to OGG Vorbis and checks the decoded files.
// Usage: dotnet run --project tools/sound [-- --out DIR] [--oggenc PATH] [--quality Q] [--wav DIR]
var options = new Dictionary<string, string>();
// Takes arguments in pairs, so an odd last one is left for the length check below; a repeated
// option keeps its last value.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"unexpected argument: {args[i]}");
        return 2;
    }
    options[args[i][2..]] = args[i + 1];
}
if (options.Keys.FirstOrDefault(k => k is not ("out" or "oggenc" or "quality" or "wav")) is { } unknown)
{
    Console.Error.WriteLine($"unknown option: --{unknown}");
    return 2;
}
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine($"option without a value: {args[^1]}");
    return 2;
}

// The repository is searched for only when --out is missing.
var outRoot = options.GetValueOrDefault("out") ?? Path.Combine(FindRepoRoot(), "assets", "Music");
if (!int.TryParse(options.GetValueOrDefault("quality") ?? "3", out var quality) || quality is < -1 or > 10)
{
    Console.Error.WriteLine("--quality takes oggenc's quality, -1 to 10");
    return 2;
}
var encoder = new OggEncoder(options.GetValueOrDefault("oggenc") ?? "oggenc", quality);
var keepWav = options.TryGetValue("wav", out var wavDir);
// Null only when --wav was not given, so the temporary folder is created just then.
wavDir ??= Directory.CreateTempSubdirectory("linekeeper-sound-").FullName;
Directory.CreateDirectory(wavDir);

(string Folder, string Name, Func<SampleBuffer> Render)[] sounds =
[
    ("BK", "StartBgm", StartBgm.Render),
    ("BK", "InGameBgm", InGameBgm.Render),
    ("Sound", "win", Win.Render),
    ("Sound", "fail", Fail.Render),
    ("Sound", "Dead", Dead.Render),
];

Console.WriteLine($"{"file",-24} {"seconds",8} {"bytes",8} {"peak",6} {"seam jump",10} {"steepest near seam",19}");
// Serials follow table order, 1000 to 1004; inserting a row shifts those after it and so changes
// their encoded bytes.
var serial = 1000;
foreach (var (folder, name, render) in sounds)
{
    var buffer = render();
    var wav = Path.Combine(wavDir, name + ".wav");
    WavWriter.Write(wav, buffer);
    var dir = Path.Combine(outRoot, folder);
    Directory.CreateDirectory(dir);
    var ogg = Path.Combine(dir, name + ".ogg");
    encoder.Encode(wav, ogg, serial++);
    var check = DecodedCheck.Of(ogg);
    var seam = buffer.Looped ? $"{check.SeamJump,10:F4} {check.SteepestNearSeam,19:F4}" : $"{"-",10} {"-",19}";
    Console.WriteLine($"{folder + "/" + name + ".ogg",-24} {check.Seconds,8:F3} {new FileInfo(ogg).Length,8} {check.Peak,6:F3} {seam}");
    // Even one sample more or less would put a gap or skip at a loop's seam, so the counts must
    // match exactly.
    if (check.Samples != buffer.Length)
    {
        Console.Error.WriteLine($"{ogg}: decodes to {check.Samples} samples, rendered {buffer.Length}");
        return 1;
    }
}
// A folder named by the caller is kept; only the temporary one is deleted.
if (keepWav)
    Console.WriteLine($"WAV renders in {wavDir}");
else
    Directory.Delete(wavDir, recursive: true);
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Linekeeper.slnx")))
            return dir.FullName;
    }
    throw new InvalidOperationException("run inside the repository, or pass --out DIR");
}
