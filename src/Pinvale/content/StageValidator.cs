/*
 * Checks a stage record from the top down and collects the problems as a list instead of stopping
 * at the first. Validate tests the stage's own values and passes each level that isn't null to
 * ValidateLevel, which can also be called alone for a single level. That method hands the private
 * checks a callback, so they need only word the problem while the callback adds the level's index
 * and name. The fixed bounds come from StageLimits, while the numbers of looks, backgrounds and
 * rules are read from the lane content, the only state held here.
 */
using System.Globalization;
using Pinvale.Lane;

namespace Pinvale;

/// <summary>
/// Decides whether the game can play a stage record: every level has a lane that ends in a pin box, pins, a
/// resting pose, looks and rules that exist, and nothing beyond <see cref="StageLimits"/>. The game, the level bot
/// and the level editor all ask this one class.
/// </summary>
public sealed class StageValidator
{
    private readonly LaneContent content;

    /// <summary>A validator for levels built from <paramref name="content"/>.</summary>
    public StageValidator(LaneContent content) => this.content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>Every fault of <paramref name="stage"/>, the stage's own first, then each level's in order; empty when it can be played.</summary>
    public IReadOnlyList<StageFault> Validate(StageDataContext stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var faults = new List<StageFault>();
        // A bad ball count doesn't end the check, so it is reported together with the faults of
        // the levels.
        if (stage.ShotCount is < 1 or > StageLimits.MaxShotCount)
            faults.Add(new StageFault(null, null, Say($"the stage gives {stage.ShotCount} balls (\"sCount\"); a stage gives 1 to {StageLimits.MaxShotCount}.")));
        var levels = stage.Levels;
        if (levels is null || levels.Count == 0)
        {
            faults.Add(new StageFault(null, null, "the stage has no levels (\"levels\" is empty)."));
            return faults;
        }
        // An overlong list is reported once and not walked, which bounds the work and the length
        // of the result.
        if (levels.Count > StageLimits.MaxLevels)
        {
            faults.Add(new StageFault(null, null, Say($"the stage has {levels.Count} levels; a stage has at most {StageLimits.MaxLevels}.")));
            return faults;
        }
        for (var i = 0; i < levels.Count; i++)
        {
            // The index is stored from 0, and a null level has no name to give. The levels after
            // it are still checked.
            if (levels[i] is null) faults.Add(new StageFault(i, null, "the level is null."));
            else faults.AddRange(ValidateLevel(levels[i], i));
        }
        return faults;
    }

    /// <summary>Every fault of one level, which stands at <paramref name="index"/> of its stage.</summary>
    public IReadOnlyList<StageFault> ValidateLevel(LevelDataContext level, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        var faults = new List<StageFault>();
        // Captures the list, the index and the level's name, so a fault from any check below is
        // tied to this level.
        void Fault(string problem) => faults.Add(new StageFault(index, level.Name, problem));

        CheckPins(level.SequenceOfPins, Fault);
        CheckPieces(level.LanePieceList, Fault);
        if (level.LaneColorIndex < 0 || level.LaneColorIndex >= content.LaneLooks)
            Fault(Say($"\"lColor\" is {level.LaneColorIndex}; there are lane looks 0 to {content.LaneLooks - 1}."));
        if (level.BackgroundColorIndex < 0 || level.BackgroundColorIndex >= content.Backgrounds)
            Fault(Say($"\"bgColor\" is {level.BackgroundColorIndex}; there are backgrounds 0 to {content.Backgrounds - 1}."));

        // The count must be settled before the loop below reads positions 0 to 2; a shorter list
        // would make it throw.
        if (level.Position is not { } position) Fault("\"pos\" is missing; a level needs its x, y and z.");
        else if (position.Count != 3) Fault(Say($"\"pos\" must hold exactly 3 numbers (x, y and z), not {position.Count}."));
        else
        {
            for (var axis = 0; axis < 3; axis++)
                CheckNumber(position[axis], -StageLimits.MaxCoordinate, StageLimits.MaxCoordinate, $"\"pos\" {"xyz"[axis]}", Fault);
        }
        CheckNumber(level.Angle, -StageLimits.MaxAngle, StageLimits.MaxAngle, "\"angle\"", Fault);
        CheckNumber(level.DollyZoomFactor, 0f, StageLimits.MaxDollyZoomFactor, "\"dolZFac\"", Fault);
        CheckNumber(level.OverallWidth, StageLimits.MinOverallWidth, StageLimits.MaxOverallWidth, "\"overW\"", Fault);
        return faults;
    }

    private static void CheckPins(List<int>? rows, Action<string> fault)
    {
        if (rows is null || rows.Count == 0)
        {
            fault("the level has no pins (\"seqOfPins\" is empty).");
            return;
        }
        if (rows.Count > StageLimits.MaxPinRows)
        {
            fault(Say($"\"seqOfPins\" has {rows.Count} rows; a level has at most {StageLimits.MaxPinRows}."));
            return;
        }
        var total = 0;
        // Stops at the first bad row, so the total is judged only when each row is within its
        // bounds. Both limits matter: 6 rows of 10 give 60 pins and pass, while 7 rows of 10 give
        // 70 and fail although no single row is too long.
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r] is < 1 or > StageLimits.MaxPinsPerRow)
            {
                fault(Say($"pin row {r + 1} holds {rows[r]} pins; a row holds 1 to {StageLimits.MaxPinsPerRow}."));
                return;
            }
            total += rows[r];
        }
        if (total > StageLimits.MaxPins) fault(Say($"the level has {total} pins; a level has at most {StageLimits.MaxPins}."));
    }

    private void CheckPieces(List<LanePieceDataContext>? pieces, Action<string> fault)
    {
        if (pieces is null || pieces.Count < 2)
        {
            fault(Say($"the lane has {pieces?.Count ?? 0} pieces (\"lPieces\"); a lane needs at least 2, the last a Box."));
            return;
        }
        if (pieces.Count > StageLimits.MaxPieces)
        {
            fault(Say($"the lane has {pieces.Count} pieces; a lane has at most {StageLimits.MaxPieces}."));
            return;
        }
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            if (piece is null)
            {
                fault(Say($"lane piece {p + 1} is null."));
                // Skips only the checks that read the piece; the pieces after it are still
                // examined.
                continue;
            }
            // The two tests below exclude each other, so a piece gets at most one fault about its
            // place in the lane.
            var last = p == pieces.Count - 1;
            if (last && piece.Type != LanePieceType.Box) fault(Say($"the lane ends with a {piece.Type} piece; the last piece must be a Box, which carries the pins."));
            if (!last && piece.Type == LanePieceType.Box) fault(Say($"lane piece {p + 1} is a Box; only the last piece may be one."));
            CheckRule(piece.WallRuleIndex, content.WallRules, piece.Type, p, "wRule", "wall", fault);
            CheckRule(piece.ObstacleRuleIndex, content.ObstacleRules, piece.Type, p, "obsRule", "obstacle", fault);
        }
    }

    private static void CheckRule(int index, IReadOnlyDictionary<LanePieceType, int> counts, LanePieceType type, int piece, string key, string kind, Action<string> fault)
    {
        // A piece type without an entry counts as having 0 rules, so no index passes for it. With
        // 3 rules, indexes 0 to 2 pass.
        var count = counts.TryGetValue(type, out var n) ? n : 0;
        if (index < 0 || index >= count)
            fault(Say($"lane piece {piece + 1} ({type}) has \"{key}\" {index}; a {type} piece has {kind} rules 0 to {count - 1}."));
    }

    private static void CheckNumber(float value, float min, float max, string name, Action<string> fault)
    {
        // Must come before the range test: NaN compares false with both bounds and would otherwise
        // pass as valid.
        if (!float.IsFinite(value)) fault(Say($"{name} is {value}; it must be a finite number."));
        else if (value < min || value > max) fault(Say($"{name} is {value}; it must lie between {min} and {max}."));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is fixed, so 2.5 reads
    /// "2.5" even where the system writes a decimal comma.
    /// </summary>
    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
