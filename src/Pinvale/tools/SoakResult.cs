using System.Globalization;

namespace Pinvale.Tools;

/// <summary>What a soak of random throws found.</summary>
/// <param name="Throws">Throws played (pulls long enough to throw).</param>
/// <param name="Cancelled">Pulls too short to throw, which the sling cancelled.</param>
/// <param name="Hung">Runs that hung: a throw not judged in time, or no ball armed. Each stops its run.</param>
/// <param name="StagesEnded">Stages that ended, won or lost, during the soak.</param>
/// <param name="LongestJudgement">The most game seconds any throw took from its release to its judgement.</param>
/// <param name="Guarded">Throws judged by the settle guard while a pin still crept.</param>
/// <param name="TimedOut">Balls that left play at their travel limit.</param>
/// <param name="Problems">What hung, one line per hung run.</param>
/// <param name="Elapsed">Real time the soak took.</param>
public sealed record SoakResult(int Throws, int Cancelled, int Hung, int StagesEnded, double LongestJudgement, int Guarded, int TimedOut, IReadOnlyList<string> Problems, TimeSpan Elapsed)
{
    /// <summary>One line of figures, then one line per problem.</summary>
    public string Summary() =>
        string.Format(CultureInfo.InvariantCulture,
            "{0} throws ({1} short pulls cancelled), {2} stages ended, {3} unjudged; longest judgement {4:0.0} s of game time; settle guard {5}, travel limit {6}; {7:0.0} s real time",
            Throws, Cancelled, StagesEnded, Hung, LongestJudgement, Guarded, TimedOut, Elapsed.TotalSeconds)
        + string.Concat(Problems.Select(p => Environment.NewLine + "  " + p));
}
