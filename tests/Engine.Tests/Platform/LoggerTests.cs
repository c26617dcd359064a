using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LoggerTests
{
    [Fact]
    public void AFullLogDropsItsOldestLinesAndKeepsTheRestInOrder()
    {
        var log = new Logger { Capacity = 3 };
        foreach (var line in new[] { "a", "b", "c", "d", "e" }) log.Info(line);
        Assert.Equal(new[] { "c", "d", "e" }, log.Lines);
        Assert.Equal("c", log.Lines[0]);

        log.Capacity = 2;
        Assert.Equal(new[] { "d", "e" }, log.Lines);
        log.Clear();
        log.Info("f");
        Assert.Equal(new[] { "f" }, log.Lines);
    }
}
