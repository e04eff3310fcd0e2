namespace Linekeeper.ArtTool;

/// <summary>Finds the repository from the working directory, so the tool runs from anywhere inside it.</summary>
public static class RepoRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Linekeeper.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("run the tool inside the Linekeeper repository");
    }
}
