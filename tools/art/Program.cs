/*
 * Writes either the icon files or the catalog's sprites, and exits with 0 on success, 1 when the
 * prefixes match no sprite and 2 on an unknown option.
 */
using Linekeeper.ArtTool;
using Linekeeper.ArtTool.Core;

// Paints every picture of the game into assets/. Arguments: [--out DIR] [name prefix ...], or --icon [DIR] for the program's icon.
if (args.Length > 0 && args[0] == "--icon")
{
    var iconFolder = args.Length > 1 ? args[1] : Path.Combine(RepoRoot.Find(), "src", "Linekeeper.Desktop", "Icon");
    Linekeeper.ArtTool.Icon.IconFiles.WriteAll(iconFolder);
    Console.WriteLine($"icon written under {iconFolder}");
    return 0;
}

var outRoot = Path.Combine(RepoRoot.Find(), "assets");
var prefixes = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // A trailing --out without a value falls to the next branch and is reported as unknown.
    if (args[i] == "--out" && i + 1 < args.Length)
        outRoot = args[++i];
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: [--out DIR] [name prefix ...]");
        return 2;
    }
    else
        prefixes.Add(args[i]);
}

var written = 0;
foreach (var sprite in Catalog.All)
{
    // Matching is case-sensitive from the start of the path: Art/Props selects Art/Props/Rock,
    // Rock alone does not.
    if (prefixes.Count > 0 && !prefixes.Any(p => sprite.Path.StartsWith(p, StringComparison.Ordinal)))
        continue;
    SpriteWriter.Write(sprite, outRoot);
    written++;
}
Console.WriteLine($"{written} pictures written under {outRoot}");
return written == 0 && prefixes.Count > 0 ? 1 : 0;
