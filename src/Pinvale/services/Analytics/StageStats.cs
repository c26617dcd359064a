using System.Globalization;

namespace Pinvale;

/// <summary>The stats of one stage, summed over every attempt at it.</summary>
public sealed class StageStats
{
    /// <summary>Stats for the stage called <paramref name="name"/>.</summary>
    public StageStats(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Number = NumberOf(name);
    }

    /// <summary>The stage's name as the log writes it ("stage3").</summary>
    public string Name { get; }

    /// <summary>The number at the end of the name (3 for "stage3"), or -1 when it has none.</summary>
    public int Number { get; }

    /// <summary>A short label for a chart axis: the number, else the name.</summary>
    public string Label => Number >= 0 ? Number.ToString(CultureInfo.InvariantCulture) : Name;

    /// <summary>Times play began on it.</summary>
    public int Played { get; internal set; }

    /// <summary>Times it was won.</summary>
    public int Won { get; internal set; }

    /// <summary>Times it was lost for good.</summary>
    public int Lost { get; internal set; }

    /// <summary>Strikes thrown in it.</summary>
    public int Strikes { get; internal set; }

    /// <summary>Spares thrown in it.</summary>
    public int Spares { get; internal set; }

    /// <summary>Balls thrown in its won and lost attempts.</summary>
    public int BallsUsed { get; internal set; }

    /// <summary>When it was last played, as the order of the events (a higher value is later).</summary>
    public long LastSeen { get; internal set; }

    private static int NumberOf(string name)
    {
        var start = name.Length;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        return start < name.Length && name.Length - start <= 9
            ? int.Parse(name.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture)
            : -1;
    }
}
