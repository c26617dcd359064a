using System.Globalization;
using Pinvale.DataObjects;
using Pinvale.Lane;

namespace Pinvale.LevelEditor;

/// <summary>
/// What a stage needs before it can be played: a shot, at least one level, and for every level at least two
/// pieces ending in its pin box, pins, a three-number position and looks inside the look table.
/// </summary>
public static class StageCheck
{
    /// <summary>The first reason <paramref name="stage"/> cannot be played, or null when it can.</summary>
    public static string? Problem(StageDataContext stage, LevelDataObject looks)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(looks);
        var name = string.IsNullOrEmpty(stage.Name) ? "The stage" : stage.Name;
        if (stage.ShotCount < 1) return name + " needs at least one shot.";
        if (stage.Levels.Count == 0) return name + " has no levels.";
        for (var i = 0; i < stage.Levels.Count; i++)
        {
            if (LevelProblem(stage.Levels[i], i, looks) is { } problem) return problem;
        }
        return null;
    }

    private static string? LevelProblem(LevelDataContext? level, int index, LevelDataObject looks)
    {
        var label = level is null || string.IsNullOrEmpty(level.Name)
            ? "Level " + (index + 1).ToString(CultureInfo.InvariantCulture)
            : level.Name;
        if (level is null) return label + " is empty.";
        var pieces = level.LanePieceList;
        if (pieces.Count < 2) return label + " needs at least two pieces.";
        if (pieces[^1].Type != LanePieceType.Box) return label + " does not end in its pin box.";
        if (level.SequenceOfPins.Count == 0 || level.SequenceOfPins.Any(n => n < 1)) return label + " needs pins in every row.";
        if (level.Position is not { Count: >= 3 }) return label + " needs a position of three numbers.";
        if (level.LaneColorIndex < 0 || level.LaneColorIndex >= looks.laneDatas.Length) return label + " has a lane look outside the table.";
        if (level.BackgroundColorIndex < 0 || level.BackgroundColorIndex >= looks.backgroundColors.Length)
            return label + " has a background outside the table.";
        return null;
    }
}
