namespace Pinvale.Benchmarks.SideBySide;

internal static partial class WindowPrograms
{
    /// <summary>A copy of the shipped data folder with only its first <paramref name="count"/> stage files (all of them for a large count).</summary>
    public static string DataWithStages(int count)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pinvale-bench-stages-{Math.Min(count, 999)}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Copy(Path.Combine(Root, "assets", "data"), folder);
        for (var n = count + 1; count < int.MaxValue && File.Exists(Path.Combine(folder, "Stages", $"stage{n}.json")); n++)
            File.Delete(Path.Combine(folder, "Stages", $"stage{n}.json"));
        return folder;
    }
}
