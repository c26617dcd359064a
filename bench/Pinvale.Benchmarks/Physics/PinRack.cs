using System.Numerics;

namespace Pinvale.Benchmarks.Physics;

/// <summary>Pin spots of the physics benchmarks: rows of 1, 2, 3 … pins.</summary>
internal static class PinRack
{
    /// <summary>Base positions of <paramref name="count"/> pins in rows of 1, 2, 3 … pins, 0.2 apart.</summary>
    public static List<Vector3> Spots(int count)
    {
        var spots = new List<Vector3>();
        for (var row = 0; spots.Count < count; row++)
        {
            var size = row + 1;
            var x = 0.1f * (1 - size);
            for (var i = 0; i < size && spots.Count < count; i++, x += 0.2f) spots.Add(new Vector3(x, 0f, 0.2f * row));
        }
        return spots;
    }
}
