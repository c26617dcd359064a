using Pinvale.Lane;

namespace Pinvale.Tools;

/// <summary>
/// One level written as a short text: the lane's pieces, separated by blanks, from the player's end to the box.
/// A piece token is its kind, optionally followed by ":w" (wall rule) and "/o" (obstacle rule), for example
/// "S:5" (a straight run without walls) or "B/1" (the box with its right guard).
/// </summary>
/// <remarks>
/// Kinds: "S" straight, "B" box, "l" and "r" the short 45° turns, "L" and "R" the long 45° curves, "&lt;" and
/// "&gt;" the 90° turns (left and right).
/// </remarks>
public sealed record LevelDesign(string Pieces, int[] Pins)
{
    /// <summary>The piece records of <see cref="Pieces"/>.</summary>
    /// <exception cref="FormatException">A token names no kind or carries a rule that is not a number.</exception>
    public List<LanePieceDataContext> ParsePieces()
    {
        var result = new List<LanePieceDataContext>();
        foreach (var token in Pieces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var piece = new LanePieceDataContext { Type = KindOf(token[0]) };
            var rest = token[1..];
            var slash = rest.IndexOf('/');
            var obstacle = slash >= 0 ? rest[(slash + 1)..] : string.Empty;
            var wall = slash >= 0 ? rest[..slash] : rest;
            if (wall.Length > 0)
            {
                if (wall[0] != ':') throw new FormatException($"\"{token}\": a wall rule is written as \":n\".");
                piece.WallRuleIndex = int.Parse(wall[1..]);
            }
            if (obstacle.Length > 0) piece.ObstacleRuleIndex = int.Parse(obstacle);
            result.Add(piece);
        }
        return result;
    }

    private static LanePieceType KindOf(char kind) => kind switch
    {
        'S' => LanePieceType.Straight,
        'B' => LanePieceType.Box,
        'l' => LanePieceType.Rotate45x1L,
        'r' => LanePieceType.Rotate45x1R,
        'L' => LanePieceType.Rotate45x6L,
        'R' => LanePieceType.Rotate45x6R,
        '<' => LanePieceType.Rotate90L,
        '>' => LanePieceType.Rotate90R,
        _ => throw new FormatException($"\"{kind}\" names no lane piece."),
    };
}
