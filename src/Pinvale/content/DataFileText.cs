using System.Globalization;
using System.Text;
using Engine.Storage;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>Reads a file of the read-only data folder as text, refusing what is no file or too large without opening it.</summary>
internal static class DataFileText
{
    /// <summary>
    /// The text of <paramref name="path"/> (a file path, or a URL inside the installed package, which the file
    /// system's capped reader fetches). A refusal is raised as what <paramref name="fault"/> makes of its reason;
    /// <paramref name="missing"/> is the reason for a file that is not there, <paramref name="kind"/> names what the
    /// file is in the size message ("a stage file").
    /// </summary>
    public static string Read(string path, long limit, string kind, string missing, Func<string, Exception> fault)
    {
        if (path.Contains("://", StringComparison.Ordinal)) return FileSystem.Instance!.ReadAllText(path);
        var facts = FileProbe.Probe(path);
        if (facts.Kind == FileKind.Missing) throw fault(missing);
        if (!facts.IsRegular) throw fault($"the path {facts.Problem}.");
        if (facts.Length > limit) throw fault(string.Create(CultureInfo.InvariantCulture, $"the file holds {facts.Length} bytes; {kind} holds at most {limit}."));
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fault($"the file cannot be read ({e.Message}).");
        }
    }

    /// <summary>A record file error as the reason line of a data file: what is wrong, then where.</summary>
    public static string Describe(RecordFileException error) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (at {1}, line {2}, position {3}).", error.Reason.TrimEnd('.'), error.JsonPath, error.Line, error.Position);
}
