namespace Pinvale.Tools;

/// <summary>
/// The shipped stages. Stages 1 and 2 are gentle straight lanes for the tutorial; then each mechanic is met on its
/// own first (short turns, long curves, right-angle turns, walls hidden by rules, obstacles, box guards) before
/// they are mixed, with more pins and fewer spare balls as the stages rise.
/// </summary>
public static class StageDesigns
{
    private static readonly int[] Three = [1, 2];
    private static readonly int[] Six = [1, 2, 3];
    private static readonly int[] Ten = [1, 2, 3, 4];
    private static readonly int[] Fifteen = [1, 2, 3, 4, 5];
    private static readonly int[] TwentyOne = [1, 2, 3, 4, 5, 6];

    /// <summary>All stages in order; entry i is stage i + 1.</summary>
    public static IReadOnlyList<StageDesign> All { get; } =
    [
        // Tutorial: straight lanes, few pins.
        Stage(1, 5, L("S B", Three), L("S S B", Six)),
        Stage(2, 6, L("S B", Six), L("S S B", [2, 3]), L("S S S B", Ten)),

        // Short 45° turns, alone.
        Stage(3, 6, L("S l S B", Six), L("S r S B", Six), L("S l r B", Six)),
        // Long 45° curves, alone.
        Stage(4, 6, L("S L B", Six), L("S R S B", Six), L("S L R B", Ten)),
        // Right-angle turns, alone.
        Stage(5, 6, L("S < > B", Six), L("S > < B", Six), L("S S < > B", Six)),
        // Turns mixed.
        Stage(6, 7, L("S l > B", Six), L("S R < R B", Ten), L("S S r L B", Ten)),

        // Walls hidden by rules, first on straight lanes.
        Stage(7, 6, L("S:5 S B", Six), L("S S:5 B", Six), L("S:5 S:5 S B", Ten)),
        // Then on one side only and on turns.
        Stage(8, 7, L("S:3 S:1 B", Six), L("S l:4 S B", Six), L("S <:2 > B", Ten)),

        // Obstacles, first on straight lanes.
        Stage(9, 7, L("S S/2 B", Six), L("S S/3 B", Six), L("S/5 S B", Ten)),
        // Obstacles on turns.
        Stage(10, 7, L("S l/2 S B", Six), L("S </1 > B", Six), L("S S L/4 B", Ten)),
        // Box guards.
        Stage(11, 7, L("S S B/1", Ten), L("S S B/2", Ten), L("S l B/1", Ten)),

        // Mixing everything, with more pins and rising difficulty.
        Stage(12, 8, L("S S S B", Fifteen), L("S S > < B", Ten), L("S:5 S/4 B", Ten)),
        Stage(13, 8, L("S l r S B", Ten), L("S S:5 < > B", Ten), L("S R/3 B", Fifteen)),
        Stage(14, 8, L("S S < > B", Ten), L("S:5 S B/2", Fifteen), L("S l/3 S:5 B", Ten)),
        Stage(15, 9, L("S S/1 S B", Fifteen), L("S L:5 B", Ten), L("S > < B", Fifteen), L("S:5 r B", Ten)),
        Stage(16, 8, L("S R S:5 B", Fifteen), L("S S/6 B", Fifteen), L("S l > B/2", Ten)),
        Stage(17, 9, L("S < > S B", Fifteen), L("S:5 S:5 S:5 B", Ten), L("S r/2 L B", Ten)),
        Stage(18, 9, L("S S/4 S/1 B", Fifteen), L("S <:2 > B", Fifteen), L("S L R/4 B", Fifteen)),
        Stage(19, 9, L("S l S r S B", Fifteen), L("S S:5 B/1", Fifteen), L("S >/1 < B", Fifteen)),
        Stage(20, 10, L("S S S B", TwentyOne), L("S:5 < > B", Fifteen), L("S/2 S/3 B", Fifteen), L("S R < R B", Fifteen)),
        Stage(21, 9, L("S l/1 r B", Fifteen), L("S:5 S/1 B", Fifteen), L("S S > < B", Fifteen)),
        Stage(22, 9, L("S L/2 R B", Fifteen), L("S S/5 S B", Fifteen), L("S <:2 > B/1", Fifteen)),
        Stage(23, 10, L("S r S l S B", Fifteen), L("S S:5 S/4 B", Fifteen), L("S > <:2 B", Fifteen)),
        Stage(24, 10, L("S L:5 R B", Fifteen), L("S/3 S/2 S B", TwentyOne), L("S l > l B", Fifteen)),
        Stage(25, 11, L("S S S S B", TwentyOne), L("S </4 > B", Fifteen), L("S R/1 L B", Fifteen), L("S:5 r:4 B", Fifteen)),
        Stage(26, 10, L("S S:5 > < B", Fifteen), L("S S/1 S B/2", Fifteen), L("S l r/3 B", TwentyOne)),
        Stage(27, 10, L("S < > < > B", Fifteen), L("S:5 S/1 S:5 B", Fifteen), L("S L R B/1", TwentyOne)),
        Stage(28, 10, L("S S/5 > < B", TwentyOne), L("S r S:5 l B", Fifteen), L("S S <:2 > B", TwentyOne)),
        Stage(29, 11, L("S l S r S l B", TwentyOne), L("S S/2 S/3 S B", TwentyOne), L("S R:5 B/2", TwentyOne)),
        Stage(30, 12, L("S S S S S B", TwentyOne), L("S > < > < B", TwentyOne), L("S/1 S:5 S B", TwentyOne), L("S L R/4 S B", TwentyOne)),
    ];

    private static StageDesign Stage(int number, int shots, params LevelDesign[] levels) => new(number, shots, levels);

    private static LevelDesign L(string pieces, int[] pins) => new(pieces, pins);
}
