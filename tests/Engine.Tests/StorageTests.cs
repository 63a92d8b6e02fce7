/*
 * Checks the settings file, the reading of text files and the lookup of assets, using real files
 * in a temporary folder. SettingsStore and Assets keep static state, so the constructor points the
 * store at this test's file, and tests that change Assets.root or the environment put the old
 * value back. Settings tests set values or write a file by hand, reopen the store, then compare
 * what it returns and the problems collected in messages.
 */
namespace Outpost.Engine.Tests;

public sealed class StorageTests : EngineTest, IDisposable
{
    /// <summary>
    /// Only a name at this point: the folder appears when a save or a test creates it, so Dispose
    /// has to check that it exists.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "outpost-tests-" + Environment.ProcessId + "-" + Environment.TickCount64);
    readonly List<string> messages = new();
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written with
    /// their full name.
    /// </summary>
    string File => Path.Combine(dir, "outpost", "settings.txt");

    public StorageTests()
    {
        SettingsStore.path = File;
        // With autoSave on, a Set call reaches the disk without an explicit save, and the tests
        // reopen the file straight after it.
        SettingsStore.autoSave = true;
        SettingsStore.ProblemReported += messages.Add;
    }

    public void Dispose()
    {
        // The event is static: left attached, this handler would go on collecting problems from
        // later tests. Removing works with a new delegate because delegates compare by target and
        // method.
        SettingsStore.ProblemReported -= messages.Add;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// The tests rely on an assignment to path, even of the value it already has, to drop what is
    /// in memory and go back to the file.
    /// </summary>
    static void Reopen(string file) => SettingsStore.path = file;

    /// <summary>
    /// An entry takes one line of the form "s key=value", so line breaks, backslashes and an '=' in
    /// the key need escaping. Written raw, key "a=b" would give "s a=b=x=y==z" and come back as key
    /// "a". The integer stored afterwards shows that the string did not spoil the line that follows
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Options", "01")]
    [InlineData("multi\nline", "first\r\nsecond\nthird\\n not an escape")]
    [InlineData("a=b", "x=y==z")]
    [InlineData("Плацówka", "ąćęłńóśźż Форпост 🙂")]
    [InlineData("empty", "")]
    [InlineData("trailing\\", "ends in a backslash\\")]
    [InlineData("bell\u0007", "tab\tcontrol\u0001next line\u0085escape-like \\u0041")]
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
        // Reopening proves that the deletion reached the file and not just the memory.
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
        // a save that cannot finish (a link stands where the file was) is reported and changes nothing
        var elsewhere = Path.Combine(dir, "elsewhere.txt");
        System.IO.File.Move(File, elsewhere);
        System.IO.File.CreateSymbolicLink(File, elsewhere);
        SettingsStore.SetInt("Campaign", 2);
        Assert.Equal(before, System.IO.File.ReadAllText(elsewhere));
        Assert.Contains(messages, m => m.Contains(File));
        // With the link gone the next save can finish. The value 3 must then be the one on disk,
        // and the folder of the settings file must hold nothing else; elsewhere.txt lies one level
        // up and is not counted.
        System.IO.File.Delete(File);
        SettingsStore.SetInt("Campaign", 3);
        Assert.Equal(new[] { "settings.txt" }, Directory.GetFiles(Path.GetDirectoryName(File)).Select(Path.GetFileName));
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
        // A single report per damaged file, also kept in SettingsStore.problem. It names the file,
        // the fault and the copy set aside, so a player can find the old content.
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

    /// <summary>
    /// None of these contents starts with the settings header, yet the fault expected is about the
    /// text. The check for valid text therefore has to come before the check of the header.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x23, 0xFF, 0xFE, 0x0A }, "line 1 is not UTF-8 text")]
    [InlineData(new byte[] { 0x23, 0x0A, 0x73, 0x20, 0x61, 0x3D, 0xC3, 0x28, 0x0A }, "line 2 is not UTF-8 text")]
    [InlineData(new byte[] { 0x23, 0x0A, 0x00, 0x01, 0x02, 0x0A }, "line 2 holds a control character")]
    public void AFileThatIsNotUtf8TextIsDamagedToo(byte[] content, string fault)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File));
        System.IO.File.WriteAllBytes(File, content);
        Reopen(File);
        Assert.False(SettingsStore.HasKey("x"));
        Assert.Contains(fault, Assert.Single(messages));
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\n")]
    public void AFileSavedWithAByteOrderMarkOrWindowsLineEndingsReadsAsWritten(string lineEnd)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File));
        // WriteAllText adds no byte-order mark by default, so the one in the string is the only
        // one. If the mark stayed, the header would not match; if the carriage return stayed,
        // Options would read as "01\r".
        System.IO.File.WriteAllText(File, "\uFEFF# outpost settings 1" + lineEnd + "i Campaign=3" + lineEnd + "s Options=01" + lineEnd);
        Reopen(File);
        Assert.Equal(3, SettingsStore.GetInt("Campaign"));
        Assert.Equal("01", SettingsStore.GetString("Options"));
        Assert.Empty(messages);
    }

    /// <summary>
    /// A row expects either lines or a fault, and the other one is null. A line break ends a line
    /// and does not open another, so "a\nb\n" is two lines and an empty file has none, while a
    /// blank line in the middle is kept. Tab is allowed; a carriage return passes only before a
    /// line feed.
    /// </summary>
    public static TheoryData<string, byte[], string[], string> TextFiles => new()
    {
        { "final line break", "a\nb\n"u8.ToArray(), ["a", "b"], null },
        { "no final line break", "a\nb"u8.ToArray(), ["a", "b"], null },
        { "windows line ends", "a\r\nb\r\n\r\nc"u8.ToArray(), ["a", "b", "", "c"], null },
        { "byte-order mark", "\uFEFFa\tb\n"u8.ToArray(), ["a\tb"], null },
        { "empty", [], [], null },
        { "utf-8 letters", "Форпост\nPlacówka"u8.ToArray(), ["Форпост", "Placówka"], null },
        { "not utf-8 on line 3", [(byte)'a', 10, (byte)'b', 10, 0xC5, 0x41, 10], null, "t.txt, line 3: is not UTF-8 text" },
        { "cut sequence at the end", [(byte)'a', 10, 0xD0], null, "t.txt, line 2: is not UTF-8 text" },
        { "binary on line 2", [(byte)'a', 10, 0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01], null, "t.txt, line 2: holds a control character: this is not a text file" },
        { "a lone carriage return", "a\rb\n"u8.ToArray(), null, "t.txt, line 1: holds a control character: this is not a text file" },
    };

    [Theory, MemberData(nameof(TextFiles))]
    public void TextFilesReadLineByLineAndNameTheFaultyLine(string why, byte[] bytes, string[] lines, string fault)
    {
        // The case name goes in as the message because Assert.True by itself would not say which
        // row failed.
        if (fault == null) Assert.True(lines.SequenceEqual(TextFile.Lines(bytes, "t.txt")), why);
        else Assert.Equal(fault, Assert.Throws<TextFileException>(() => TextFile.Lines(bytes, "t.txt")).Message);
    }

    [Fact]
    public void ATextFileIsReadUpToEightMebibytesAndNoFurther()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "big.txt");
        // 1023 letters and a line feed make 1024 bytes, and 8192 such lines make 8,388,608 bytes,
        // exactly 8 MiB. That size is still accepted; the one letter appended below goes over it.
        var line = new string('a', 1023) + "\n";
        System.IO.File.WriteAllText(path, string.Concat(Enumerable.Repeat(line, 8 * 1024)));
        Assert.Equal(8 * 1024, TextFile.ReadLines(path).Length);
        System.IO.File.AppendAllText(path, "a");
        // The second argument is the name shown in the message in place of the full path.
        Assert.Equal("big.txt: is larger than 8 MiB, the most a text file of the game may hold",
            Assert.Throws<TextFileException>(() => TextFile.ReadLines(path, "big.txt")).Message);
        Assert.Equal("gone.txt: does not exist", Assert.Throws<TextFileException>(() => TextFile.ReadLines(Path.Combine(dir, "gone.txt"), "gone.txt")).Message);
        Assert.Equal("d: is a folder, not a file", Assert.Throws<TextFileException>(() => TextFile.ReadLines(dir, "d")).Message);
        // an endless device stops at the limit instead of filling the memory
        Assert.Contains("larger than 8 MiB", Assert.Throws<TextFileException>(() => TextFile.ReadLines("/dev/zero")).Message);
    }

    [Fact]
    public void TheDefaultFolderFollowsXdgDataHome()
    {
        // Environment variables belong to the whole process, so the old value is put back even
        // when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/outpost/settings.txt", SettingsStore.DefaultPath());
            // Null removes the variable, and the path then falls back to .local/share. DefaultPath
            // has to read the variable on each call for the two results to differ.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/outpost/settings.txt", SettingsStore.DefaultPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Fact]
    public void TextResourcesComeFromTheAssetsFolderLineByLine()
    {
        Directory.CreateDirectory(Path.Combine(dir, "texts"));
        // The mark and the mixed line ends must both vanish: Lines gives bare lines, and Load
        // joins them with "\n" and no break at the end. Callers leave out the .txt, which is added
        // to the name.
        System.IO.File.WriteAllText(Path.Combine(dir, "texts", "race_pl.txt"), "\uFEFFLudzie\r\nBestie\nPlacówka\r\n");
        var old = Assets.root;
        try
        {
            Assets.root = dir;
            Assert.Equal(["Ludzie", "Bestie", "Placówka"], TextResources.Lines("texts/race_pl"));
            Assert.Equal("Ludzie\nBestie\nPlacówka", TextResources.Load("texts/race_pl"));
            Assert.True(TextResources.Exists("texts/race_pl"));
            var e = Assert.Throws<FileNotFoundException>(() => TextResources.Load("texts/missing"));
            Assert.Contains("texts/missing.txt", e.Message);
            // A name that climbs out of the assets folder, or an absolute path, is refused with
            // ArgumentException, unlike a missing file.
            Assert.Throws<ArgumentException>(() => TextResources.Load("../outside"));
            Assert.Throws<ArgumentException>(() => Assets.PathOf("/etc/passwd"));
            // a new root drops what was read from the old one
            Assets.root = Path.Combine(dir, "elsewhere");
            Assert.False(TextResources.Exists("texts/race_pl"));
        }
        finally { Assets.root = old; }
    }

    /// <summary>
    /// IsInside goes by where a link leads, not where it lies. Both links are in maps, but out.map
    /// points to secret.txt one level up and is refused, while in.map points to a file in maps and
    /// passes. A file that does not exist gives false, not an exception.
    /// </summary>
    [Fact]
    public void AnAssetLinkedFromOutsideItsFolderIsNotInside()
    {
        var old = Assets.root;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "maps"));
            System.IO.File.WriteAllText(Path.Combine(dir, "maps", "real.map"), "x");
            System.IO.File.WriteAllText(Path.Combine(dir, "secret.txt"), "x");
            System.IO.File.CreateSymbolicLink(Path.Combine(dir, "maps", "out.map"), Path.Combine(dir, "secret.txt"));
            System.IO.File.CreateSymbolicLink(Path.Combine(dir, "maps", "in.map"), Path.Combine(dir, "maps", "real.map"));
            Assets.root = dir;
            Assert.True(Assets.IsInside("maps/real.map", "maps"));
            Assert.True(Assets.IsInside("maps/in.map", "maps"));
            Assert.False(Assets.IsInside("maps/out.map", "maps"));
            Assert.False(Assets.IsInside("maps/none.map", "maps"));
        }
        finally { Assets.root = old; }
    }
}
