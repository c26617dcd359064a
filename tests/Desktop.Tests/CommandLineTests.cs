/*
 * Checks the desktop build from two sides: the first two tests run the program through
 * PinvaleProcess with a 60 second limit and judge it by exit code, output and log, while the
 * others call the language, platform and folder code directly. Each program run gets a temporary
 * user folder, so its log can be read afterwards. The folder test changes an environment variable
 * of the test process itself and has to put it back.
 */
using Desktop.Platform;
using Engine.Platform;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void HeadlessRunNeedsNoDisplayAndReportsItsFrames()
    {
        var folder = PinvaleProcess.TempFolder("headless");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "showcase", "--headless", "--frames", "12", "--user-dir", folder, "--seed", "5");
        // Passing the error text as the message shows why the run failed when the exit code is not
        // 0.
        Assert.True(code == 0, error);
        Assert.Contains("Ran 12 frames headlessly.", output);
        // The run opens the log with its separator line: version and options, timed like every line.
        var first = File.ReadLines(Path.Combine(folder, "logs", "pinvale.log")).First();
        // The pattern stops after "--user-dir " because the folder that follows is a temporary
        // one.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO    ===== Pinvale \S+ started; options: showcase --headless --frames 12 --user-dir ", first);
    }

    [Fact]
    public void BadArgumentsAreRefusedWithAMessage()
    {
        var folder = PinvaleProcess.TempFolder("bad");
        var (code, _, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--lang", "Klingon", "--user-dir", folder);
        Assert.NotEqual(0, code);
        Assert.Contains("Unknown language \"Klingon\"", error);
        var (screenshotCode, _, screenshotError) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--screenshot", Path.Combine(folder, "x.png"), "--user-dir", folder);
        Assert.NotEqual(0, screenshotCode);
        Assert.Contains("--screenshot needs a window", screenshotError);
    }

    /// <summary>
    /// Both separators are accepted, and a codeset or modifier is ignored: "de_AT.UTF-8@euro" gives
    /// German. The region decides for Chinese, where TW means traditional and CN simplified. An
    /// unlisted code gives Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("de_AT.UTF-8@euro", SystemLanguage.German)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void LocalesMapToLanguages(string locale, SystemLanguage expected) => Assert.Equal(expected, LanguageNames.FromLocale(locale));

    [Fact]
    public void EnvironmentLanguageSkipsThePosixLocaleAndPrefersLanguageOverLang()
    {
        // LANGUAGE is a colon-separated list, so its first entry, "ru", beats the German in LANG.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = "ru:en", ["LANG"] = "de_DE.UTF-8" };
        Assert.Equal(SystemLanguage.Russian, LanguageNames.FromEnvironment(k => env.GetValueOrDefault(k)));
        // "C.UTF-8" names no language, so the search passes over LC_ALL and goes on to LANG.
        env = new() { ["LC_ALL"] = "C.UTF-8", ["LANG"] = "es_ES.UTF-8" };
        Assert.Equal(SystemLanguage.Spanish, LanguageNames.FromEnvironment(k => env.GetValueOrDefault(k)));
        env = new() { ["LANG"] = "POSIX" };
        Assert.Equal(SystemLanguage.Unknown, LanguageNames.FromEnvironment(k => env.GetValueOrDefault(k)));
        Assert.Equal(SystemLanguage.French, LanguageNames.Parse("french"));
        // Enum.TryParse accepts numeric text, so a number has to be refused explicitly.
        Assert.Null(LanguageNames.Parse("42"));
    }

    [Fact]
    public void OpenUrlRefusesAnythingButWebLinks()
    {
        var lines = new List<string>();
        var platform = new DesktopPlatform("data", "user", SystemLanguage.English, offline: true, lines.Add);
        platform.OpenUrl("file:///etc/passwd");
        platform.OpenUrl("; rm -rf ~");
        // One line per refused call.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains("only http and https links are opened", l));
        Assert.False(platform.InternetReachable);
    }

    [Fact]
    public void UserFolderHonoursAnAbsoluteXdgDataHome()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable is shared by the whole process; the finally block restores it even when an
        // assertion throws.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/pinvale", UserFolders.UserDataFolder(null));
            // A relative path is ignored in favour of the default under the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.EndsWith(Path.Combine(".local", "share", "pinvale"), UserFolders.UserDataFolder(null));
            // An explicit folder wins and gets no "pinvale" appended.
            Assert.Equal(Path.GetFullPath("/tmp/else"), UserFolders.UserDataFolder("/tmp/else"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
