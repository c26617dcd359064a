using Pinvale.Benchmarks.Physics;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// The budgets whose anchor must be measured in the same process as our figure, run by name:
/// <c>physics [rounds [pins…]]</c> times the engine's step (fall sensors included) against bare Jitter2 at 10, 55 and 150 pins;
/// <c>physics-without-sensors</c> the same without sensors, to tell the zones' share from the rest.
/// </summary>
internal static class SideBySideRuns
{
    /// <summary>Runs the named comparison; false when <paramref name="args"/> names none.</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0) return false;
        var rounds = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 40;
        var counts = args.Skip(2).Select(int.Parse).ToArray();
        switch (args[0])
        {
            case "physics":
                Physics(rounds, counts);
                return true;
            case "physics-without-sensors":
                Physics(rounds, counts, sensors: false);
                return true;
            default:
                return false;
        }
    }

    private static void Physics(int rounds, int[] counts, bool sensors = true)
    {
        var what = sensors ? "one fall sensor per pin" : "no fall sensors";
        Console.WriteLine($"Physics step, engine ({what}) against bare Jitter2, {PhysicsPair.Steps} steps a shot:");
        foreach (var pins in counts.Length > 0 ? counts : [10, 55, 150])
        {
            using var pair = new PhysicsPair(pins, sensors);
            Alternation.Run($"  {pins,3} pins", pair.StepEngine, pair.StepBare, pair.Reset, rounds: rounds);
            Console.WriteLine($"        last shot: {pair.PinsDown} pins down, {pair.SensorFalls} fall sensors touched the floor");
        }
    }
}
