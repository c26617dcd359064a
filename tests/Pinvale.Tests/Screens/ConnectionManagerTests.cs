/*
 * Checks how ConnectionManager turns changes of the platform's InternetReachable flag into alerts
 * and listener calls. The constructor loads the English texts before it builds the alert, because
 * a test compares the message shown, and then runs one frame while online. Tests flip the flag,
 * run a frame so that the manager notices, and read the alert, the log and the heard list that
 * Listener fills. A TimeScale of 0 stops game time while frames go on, which tells real time from
 * game time.
 */
using Engine.Hosting;
using Pinvale.Scene.Screens;
using Pinvale.Tests.Data;
using Vexa;
using Vexa.Localization;

namespace Pinvale.Tests.Screens;

/// <summary>The connectivity watcher: one alert when the connection drops, again only when asked, in real time.</summary>
public sealed class ConnectionManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly Alert alert;
    private readonly ConnectionManager connection;
    private readonly List<bool> heard = new();

    public ConnectionManagerTests()
    {
        host.Platform.DataFolder = RepoFiles.DataFolder;
        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        alert = AlertLayout.Build();
        connection = new Engine.Scenes.SceneObject("Connection").AddComponent<ConnectionManager>();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private sealed class Listener(List<bool> heard) : IConnectionNotify
    {
        public void UpdateConnection(bool isConnect) => heard.Add(isConnect);
    }

    [Fact]
    public void Going_offline_alerts_once_and_not_again_while_it_stays_offline_even_paused()
    {
        connection.Register(new Listener(heard));
        // Registering passes the current state to the new listener at once, before another frame
        // runs.
        Assert.Equal(new[] { true }, heard);
        host.Platform.InternetReachable = false;
        host.Frame();
        Assert.True(alert.IsShow);
        Assert.Equal("No internet connection.", alert.messageText!.Text);
        Assert.Equal(new[] { true, false }, heard);

        alert.Hide(false);
        host.World.Clock.TimeScale = 0f;
        // This is more than twice the wait after which the other test sees a repeat, so the
        // silence shows that repeating is off unless switched on.
        host.RunSeconds(120f);
        Assert.False(alert.IsShow);
        Assert.DoesNotContain(ConnectionManager.RepeatLogLine, host.World.Log.Lines);

        // Something that needs the network asks: the player hears why it cannot be had.
        Assert.False(connection.RequireConnection());
        Assert.True(alert.IsShow);

        host.Platform.InternetReachable = true;
        host.Frame();
        Assert.Equal(new[] { true, false, true }, heard);
        alert.Hide(false);
        Assert.True(connection.RequireConnection());
        Assert.False(alert.IsShow);
    }

    [Fact]
    public void The_repeat_when_switched_on_counts_real_time_so_a_pause_does_not_stretch_it()
    {
        connection.repeatWhileOffline = true;
        host.Platform.InternetReachable = false;
        host.Frame();
        alert.Hide(false);
        host.World.Clock.TimeScale = 0f;
        // Still quiet after 54 s and shown again by 55.1 s: the repeat falls between the two,
        // though game time has not moved.
        host.RunSeconds(54f);
        Assert.False(alert.IsShow);
        host.RunSeconds(1.1f);
        Assert.True(alert.IsShow);
        Assert.Contains(ConnectionManager.RepeatLogLine, host.World.Log.Lines);
    }
}
