namespace Pinvale.Tests.Data;

/// <summary>Finds shipped files by walking up from the test binaries to the repository root.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string DataFolder => Path.Combine(Root, "assets", "data");

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pinvale.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Pinvale.sln) was not found above the test binaries.");
    }
}
