/*
 * Exercises file and URL reading, JSON loading and saving, template lookup and the device language
 * name. File tests work in a folder unique to the test instance, which Dispose removes once the
 * host is gone. URL tests talk to TinyHttpServer, a loopback listener whose path selects a good,
 * oversized, endless, slow, redirecting or missing answer. Failed URL reads are expected to come
 * back as empty text with the reason in the world's log, whereas bad JSON and failed saves raise
 * exceptions.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Vexa.Utilities;

namespace Pinvale.Tests.Foundation;

public sealed class FileSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The random part keeps test instances that run at the same time out of each other's files,
    /// and lets Dispose delete the whole folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-fs-" + Guid.NewGuid().ToString("N"));

    public FileSystemTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private sealed record Note(string Text, int Count);

    [Fact]
    public void TheFileSystemIsASingletonNamedAfterItsType()
    {
        var fs = FileSystem.Instance!;
        Assert.Equal("(singleton) Vexa.Utilities.FileSystem", fs.SceneObject.Name);
        Assert.True(fs.SceneObject.IsKeptAcrossSceneLoads);
    }

    [Fact]
    public void APlainPathIsReadAsUtf8TextWithoutTheByteOrderMark()
    {
        var path = Path.Combine(folder, "text.json");
        // Passing true makes the encoder write a byte order mark, so the equality below holds only
        // if the reader strips it.
        File.WriteAllText(path, "{\"Text\":\"Größe ✓\"}", new UTF8Encoding(true));

        Assert.Equal("{\"Text\":\"Größe ✓\"}", FileSystem.Instance!.ReadAllText(path));
    }

    [Fact]
    public void AnEmptyFileLoadsAsNullWithoutParsing()
    {
        var path = Path.Combine(folder, "empty.json");
        // Zero bytes are not valid JSON, so a null result means that empty text is handled before
        // the parser sees it.
        File.WriteAllBytes(path, []);

        Assert.Null(FileSystem.Instance!.Load<Note>(path));
        Assert.Null(FileSystem.Instance!.Load<List<Note>>(path));
    }

    [Fact]
    public void SaveCreatesMissingFoldersAndWritesCompactJsonWithoutByteOrderMark()
    {
        var path = Path.Combine(folder, "a", "b", "note.json");

        FileSystem.Instance!.Save(path, new Note("hi", 3));

        // Raw bytes are compared because reading the file as text would hide a byte order mark.
        Assert.Equal("{\"Text\":\"hi\",\"Count\":3}"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new Note("hi", 3), FileSystem.Instance.Load<Note>(path));
    }

    [Fact]
    public void ASaveThatCannotWriteRaisesTheFileSystemsErrorAndLeavesNoTemporaryFile()
    {
        var target = Path.Combine(folder, "taken");
        // A directory already occupies the target path, so the save cannot put a file there. The
        // test then checks that no ".tmp" sibling remains and that the directory survives.
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(() => FileSystem.Instance!.Save(target, new Note("x", 1)));
        Assert.False(File.Exists(target + ".tmp"));
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void AnyRecordTypeWithBadJsonRaisesTheRecordFileError()
    {
        var path = Path.Combine(folder, "notes.json");
        // The first element is valid and the second has an object where Count needs a number. List
        // positions start at 0, hence the reported path $[1].Count.
        File.WriteAllText(path, "[{\"Text\":\"a\",\"Count\":1},{\"Text\":\"b\",\"Count\":{}}]");

        var error = Assert.Throws<RecordFileException>(() => FileSystem.Instance!.Load<List<Note>>(path));
        Assert.Equal(path, error.FilePath);
        Assert.Equal("$[1].Count", error.JsonPath);
    }

    [Fact]
    public void UrlPathsAreFetchedAndAFailedRequestGivesEmptyText()
    {
        using var server = new TinyHttpServer();
        var fs = FileSystem.Instance!;

        Assert.Equal("{\"Text\":\"über\",\"Count\":2}", fs.ReadAllText(server.Url + "ok.json"));
        Assert.Equal(new Note("über", 2), fs.Load<Note>(server.Url + "ok.json"));
        Assert.Equal(string.Empty, fs.ReadAllText(server.Url + "missing.json"));
        Assert.Null(fs.Load<Note>(server.Url + "missing.json"));
        // FreePort has released this port again, so the connection itself fails, unlike the 404
        // above where a server does answer. Both give empty text.
        Assert.Equal(string.Empty, fs.ReadAllText("http://127.0.0.1:" + TinyHttpServer.FreePort() + "/gone.json"));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("missing.json") && l.Contains("404"));
    }

    [Theory]
    [InlineData("big.json", "the body is larger than 1000 bytes")]
    [InlineData("endless.json", "the body is larger than 1000 bytes")]
    [InlineData("slow.json", "it took longer than 1 s")]
    [InlineData("elsewhere.json", "it redirects to http://localhost:")]
    [InlineData("loop.json", "more than 5 redirects")]
    public void UrlReadsAreCappedDeadlinedAndKeptOnTheirHost(string file, string reason)
    {
        using var server = new TinyHttpServer();
        var fs = FileSystem.Instance!;
        // With this limit big.json is over by its declared 5000 bytes. endless.json passes it with
        // its fourth piece, 4 * 256 = 1024. slow.json sends about 20 bytes in a second, so its 1 s
        // deadline strikes long before the limit.
        fs.UrlByteLimit = 1000;
        // Short only where the deadline is what is tried: a busy machine can take a while over six loopback requests.
        fs.UrlDeadline = TimeSpan.FromSeconds(file == "slow.json" ? 1 : 20);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(string.Empty, fs.ReadAllText(server.Url + file));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the read was not cut off");
        // The log line must begin with the method and the full URL, then the reason, so a read
        // that failed for another cause does not pass.
        Assert.Contains(host.World.Log.Lines, l => l.StartsWith($"FileSystem.ReadAllText({server.Url}{file}) failed: {reason}", StringComparison.Ordinal));
        // A redirect on the same host is followed (with the roomy deadline again: a busy machine may be slow).
        fs.UrlDeadline = TimeSpan.FromSeconds(20);
        Assert.Equal("{\"Text\":\"über\",\"Count\":2}", fs.ReadAllText(server.Url + "moved.json"));
        Assert.Equal(0, server.ForeignRequests);
    }

    [Fact]
    public void FileUrlsReadTheLocalFile()
    {
        var path = Path.Combine(folder, "packed.json");
        File.WriteAllText(path, "packed");

        Assert.Equal("packed", FileSystem.Instance!.ReadAllText(new Uri(path).AbsoluteUri));
        // A file URL that points at nothing gives empty text, just as a failed web request does.
        Assert.Equal(string.Empty, FileSystem.Instance!.ReadAllText(new Uri(Path.Combine(folder, "none.json")).AbsoluteUri));
    }

    [Theory]
    [InlineData("", "Ball", "templates/Ball")]
    [InlineData("UI", "GemBallToggle", "templates/UI/GemBallToggle")]
    [InlineData("Ball", "Glossy", "templates/Ball/Glossy")]
    public void TemplatesAreFoundUnderTheTemplatesFolder(string path, string name, string resourcePath)
    {
        var template = SceneObject.CreateTemplate(name);
        // The template must be registered under its full resource path before Create looks it up.
        // An empty path adds no extra separator: "Ball" alone becomes "templates/Ball".
        host.World.Resources.Register(resourcePath, template);

        Assert.Same(template, TemplateUtil.Create<SceneObject>(name, path));
    }

    [Fact]
    public void AMissingTemplateNamesItselfAndAWrongTypeIsATypeError()
    {
        // Something is registered under this name but it is a string, so the lookup succeeds and
        // the cast fails. StraightLane has no entry at all and gives the not-found error.
        host.World.Resources.Register("templates/Box", "not an object");

        Assert.Equal("StraightLane is not found.", Assert.Throws<KeyNotFoundException>(() => TemplateUtil.Create<SceneObject>("StraightLane", "")).Message);
        Assert.Throws<InvalidCastException>(() => TemplateUtil.Create<SceneObject>("Box", ""));
    }

    [Theory]
    [InlineData(SystemLanguage.German, "German")]
    [InlineData(SystemLanguage.Hungarian, "Hungarian")]
    [InlineData(SystemLanguage.ChineseTraditional, "ChineseTraditional")]
    [InlineData(SystemLanguage.Unknown, "English")]
    [InlineData((SystemLanguage)77, "English")]
    public void TheSystemLanguageIsTheDeviceLanguagesName(SystemLanguage language, string name)
    {
        // The language is set on the platform before the call. Unknown and the undefined value 77
        // both fall back to "English".
        host.Platform.DeviceLanguage = language;

        Assert.Equal(name, ApplicationUtil.GetSystemLanguage());
    }

    /// <summary>Serves "ok.json" and answers 404 for everything else, on a loopback port.</summary>
    private sealed class TinyHttpServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public TinyHttpServer()
        {
            Url = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(Url);
            // The listener has to be started before Serve runs, because the loop there tests
            // IsListening first and would end at once.
            listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        public static int FreePort()
        {
            // Port 0 lets the operating system pick an unused port, which must be read before the
            // probe stops. Nothing reserves it afterwards.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        /// <summary>Requests that came in under another host name (a redirect off the host that was followed).</summary>
        public int ForeignRequests { get; private set; }

        /// <summary>
        /// Accepts requests until the listener stops. A stopped listener makes the pending
        /// GetContextAsync throw, and the catch turns that into a normal end of the loop.
        /// </summary>
        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // Answering on a separate task keeps the loop accepting while a long body such as
                // slow.json is still being sent.
                _ = Task.Run(() => Answer(context));
            }
        }

        // ok.json is a record; big.json declares more than the limit; endless.json and slow.json never end (one fast,
        // one a byte at a time); moved.json redirects on the host, elsewhere.json off it, loop.json to itself.
        private async Task Answer(HttpListenerContext context)
        {
            var response = context.Response;
            if (context.Request.Url!.Host != "127.0.0.1") ForeignRequests++;
            try
            {
                switch (context.Request.Url!.AbsolutePath)
                {
                    case "/ok.json":
                        await Send(response, 200, "{\"Text\":\"über\",\"Count\":2}");
                        break;
                    case "/big.json":
                        // The length goes out with the headers, so a reader can refuse the body
                        // before taking any of it.
                        response.ContentLength64 = 5000;
                        await response.OutputStream.WriteAsync(new byte[5000]);
                        break;
                    case "/endless.json":
                    case "/slow.json":
                        // A chunked answer declares no length, so the reader can find out that it
                        // is too long only by counting what arrives.
                        response.SendChunked = true;
                        var slow = context.Request.Url.AbsolutePath == "/slow.json";
                        // The count is finite but far beyond the caps tried: 100,000 pieces make
                        // 25.6 MB at 256 bytes each, or well over an hour at 50 ms each. Normally
                        // the loop ends earlier, when a write fails because the reader has gone.
                        for (var i = 0; i < 100_000; i++)
                        {
                            await response.OutputStream.WriteAsync(new byte[slow ? 1 : 256]);
                            // Flushing pushes each piece out now; otherwise buffering could hold
                            // back the slow bytes.
                            await response.OutputStream.FlushAsync();
                            if (slow) await Task.Delay(50);
                        }
                        break;
                    case "/moved.json":
                        response.Redirect("/ok.json");
                        break;
                    case "/elsewhere.json":
                        // Only the host name changes while the port stays the same, so the reader
                        // has to compare names to notice that it is being led away.
                        response.Redirect(Url.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "ok.json");
                        break;
                    case "/loop.json":
                        response.Redirect("/loop.json");
                        break;
                    default:
                        await Send(response, 404, "<html>not here</html>");
                        break;
                }
                // Closing completes the answer. The redirect cases write no body and rely on this
                // to be sent.
                response.Close();
            }
            catch (Exception)
            {
                // The reader hung up on a body it refused.
            }
        }

        private static async Task Send(HttpListenerResponse response, int status, string text)
        {
            // The status has to be set before the first write, since that write sends the headers.
            response.StatusCode = status;
            await response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(text));
        }

        public void Dispose()
        {
            // Stopping also releases Serve from its wait for the next request.
            listener.Stop();
            listener.Close();
        }
    }
}
