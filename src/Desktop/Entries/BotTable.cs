/*
 * Fills a single table from the stage results, each stage's levels followed by its summary, and
 * prints it once complete with the total of unjudged throws beneath. Cells are parsed as Spectre
 * markup, so names and problem texts are escaped; otherwise a square bracket in them would be read
 * as a style tag.
 */
using System.Globalization;
using Pinvale.Tools;
using Spectre.Console;

namespace Desktop.Entries;

/// <summary>The level bot's results as a terminal table: one row per level, a summary row per stage.</summary>
internal static class BotTable
{
    public static void Write(IReadOnlyList<StageResult> stages)
    {
        var table = new Table().RoundedBorder();
        foreach (var heading in new[] { "stage", "level", "pins", "best", "strike", "clear%", "balls", "unjudged", "aim" }) table.AddColumn(heading);
        // Zero-based positions of the numeric columns: pins, best, clear%, balls and unjudged.
        foreach (var column in new[] { 2, 3, 5, 6, 7 }) table.Columns[column].RightAligned();
        foreach (var stage in stages)
        {
            foreach (var level in stage.Levels)
            {
                // ClearShare is a fraction, so 0.5 shows as 50.0. A level that was not cleared
                // shows a dash instead of a ball count.
                table.AddRow(
                    Markup.Escape(stage.StageName), Markup.Escape(level.LevelName), Number(level.Pins), Number(level.BestFirstShot),
                    level.StrikePossible ? "[green]yes[/]" : "no", (level.ClearShare * 100.0).ToString("0.0", CultureInfo.InvariantCulture),
                    level.Cleared ? Number(level.BallsNeeded) : "[red]-[/]", level.Unjudged > 0 ? $"[red]{Number(level.Unjudged)}[/]" : "0",
                    string.Join(" ", level.Solution.Select(y => y.ToString("0.#", CultureInfo.InvariantCulture))));
                if (level.Problem is { } problem) table.AddRow(string.Empty, "[red]first hang[/]", string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, Markup.Escape(problem));
            }
            var verdict = stage.Clearable ? "[green]clearable[/]" : "[red bold]NOT CLEARABLE[/]";
            // The summary reuses the level column for the ball budget and the wide last column for
            // the verdict.
            table.AddRow($"[bold]{Markup.Escape(stage.StageName)}[/]", $"needs {Number(stage.BallsNeeded)} of {Number(stage.ShotCount)} balls", string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, verdict);
        }
        AnsiConsole.Write(table);
        AnsiConsole.MarkupLine($"Unjudged throws over all stages: {Number(stages.Sum(s => s.Unjudged))}");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
