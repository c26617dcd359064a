using Engine.Scenes;
using Pinvale.Data;

namespace Pinvale.Tests.Data;

public sealed class RecordWarmUpTests
{
    [Fact]
    public void WarmsUpOnAThreadWithoutAWorld()
    {
        // The host runs it on a spare thread before any world exists and never looks at its outcome: a record
        // whose making needs a world or a file would fail there unseen.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Null(World.Current);
                RecordWarmUp.Run();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}
