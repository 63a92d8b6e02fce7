namespace Outpost.Engine.Tests;

public sealed class StorageTests : EngineTest, IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "outpost-tests-" + Environment.ProcessId + "-" + Environment.TickCount64);
    readonly List<string> messages = new();
    string File => Path.Combine(dir, "outpost", "settings.txt");

    public StorageTests()
    {
        SettingsStore.path = File;
        SettingsStore.autoSave = true;
        SettingsStore.ProblemReported += messages.Add;
    }

    public void Dispose()
    {
        SettingsStore.ProblemReported -= messages.Add;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static void Reopen(string file) => SettingsStore.path = file;

    [Theory]
    [InlineData("Options", "01")]
    [InlineData("multi\nline", "first\r\nsecond\nthird\\n not an escape")]
    [InlineData("a=b", "x=y==z")]
    [InlineData("Плацówka", "ąćęłńóśźż Форпост 🙂")]
    [InlineData("empty", "")]
    [InlineData("trailing\\", "ends in a backslash\\")]
    public void StringsRoundTrip(string key, string value)
    {
        SettingsStore.SetString(key, value);
        SettingsStore.SetInt("0", 5888);
        Reopen(File);
        Assert.True(SettingsStore.HasKey(key));
        Assert.Equal(value, SettingsStore.GetString(key));
        Assert.Equal(5888, SettingsStore.GetInt("0"));
        Assert.Empty(messages);
    }

    [Fact]
    public void AbsentKeysGiveDefaultsAndDeletedKeysStayDeleted()
    {
        Assert.Equal(0, SettingsStore.GetInt("Campaign"));
        Assert.Equal(7, SettingsStore.GetInt("Campaign", 7));
        Assert.Equal("", SettingsStore.GetString("Options"));
        SettingsStore.SetInt("Campaign", int.MinValue);
        SettingsStore.SetString("Options", "21");
        SettingsStore.DeleteKey("Options");
        Reopen(File);
        Assert.Equal(int.MinValue, SettingsStore.GetInt("Campaign"));
        Assert.False(SettingsStore.HasKey("Options"));
        // a string is no integer
        SettingsStore.SetString("s", "12");
        Assert.Equal(-1, SettingsStore.GetInt("s", -1));
    }

    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        SettingsStore.SetInt("Campaign", 1);
        var before = System.IO.File.ReadAllText(File);
        // a save that cannot finish (the temporary file's place is taken by a folder) keeps the old file
        Directory.CreateDirectory(File + ".tmp");
        SettingsStore.SetInt("Campaign", 2);
        Assert.Equal(before, System.IO.File.ReadAllText(File));
        Assert.Contains(messages, m => m.Contains(File));
        Directory.Delete(File + ".tmp");
        SettingsStore.SetInt("Campaign", 3);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
        Reopen(File);
        Assert.Equal(3, SettingsStore.GetInt("Campaign"));
    }

    [Theory]
    [InlineData("garbage without a header\n", "header")]
    [InlineData("# outpost settings 1\ni Campaign=one\n", "line 2")]
    [InlineData("# outpost settings 1\nx key=1\n", "line 2")]
    [InlineData("# outpost settings 1\ns Options 01\n", "no '='")]
    [InlineData("# outpost settings 1\ns Options=bad\\q\n", "escape")]
    public void ADamagedFileIsReportedKeptAsideAndReplacedByDefaults(string content, string fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File));
        System.IO.File.WriteAllText(File, content);
        Reopen(File);
        Assert.Equal(0, SettingsStore.GetInt("Campaign"));
        var message = Assert.Single(messages);
        Assert.Contains(File, message);
        Assert.Contains(fault, message);
        Assert.Equal(message, SettingsStore.problem);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(File), "settings.txt.damaged-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        Assert.Contains(aside, message);
        // the game goes on and saves a good file; the damaged copy stays
        SettingsStore.SetInt("Campaign", 2);
        Reopen(File);
        Assert.Equal(2, SettingsStore.GetInt("Campaign"));
        Assert.True(System.IO.File.Exists(aside));
    }

    [Fact]
    public void AFileThatIsNotUtf8IsDamagedToo()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File));
        System.IO.File.WriteAllBytes(File, new byte[] { 0x23, 0xFF, 0xFE, 0x0A });
        Reopen(File);
        Assert.False(SettingsStore.HasKey("x"));
        Assert.Contains("UTF-8", Assert.Single(messages));
    }

    [Fact]
    public void TheDefaultFolderFollowsXdgDataHome()
    {
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/outpost/settings.txt", SettingsStore.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/outpost/settings.txt", SettingsStore.DefaultPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Fact]
    public void TextResourcesComeFromTheAssetsFolderExactlyAsStored()
    {
        Directory.CreateDirectory(Path.Combine(dir, "texts"));
        System.IO.File.WriteAllText(Path.Combine(dir, "texts", "race_pl.txt"), "\uFEFFLudzie\r\nBestie\nPlacówka");
        TextResources.folder = dir;
        Assert.Equal("Ludzie\r\nBestie\nPlacówka", TextResources.Load("texts/race_pl"));
        Assert.True(TextResources.Exists("texts/race_pl"));
        var e = Assert.Throws<FileNotFoundException>(() => TextResources.Load("texts/missing"));
        Assert.Contains(Path.Combine(dir, "texts", "missing.txt"), e.Message);
        Assert.Throws<ArgumentException>(() => TextResources.Load("../outside"));
    }
}
