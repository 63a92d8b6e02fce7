/*
 * Tries OutputFile on the real file system, in a temporary folder that is deleted after each test.
 * Problem gives the reason a path is refused, or null; WriteText and Write must refuse too, and
 * otherwise fill a temporary file beside the target before it takes the target's place. The tests
 * look at the folder afterwards, and some from inside the write callback, to see that old content,
 * links and other entries are untouched and no temporary file remains. They need a Unix system,
 * with mkfifo and /dev/null.
 */
using System.Diagnostics;
using Outpost.Engine;

namespace Outpost.Engine.Tests;

/// <summary>The one way the program writes files: checked first, written whole, never over anything but a regular file.</summary>
public sealed class OutputFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each begins with an empty folder and the
    /// exact listings below hold.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("outpost-output").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    string At(string name) => Path.Combine(folder, name);

    /// <summary>A path of exactly <paramref name="bytes"/> bytes in the test folder, every name in it short enough.</summary>
    string PathOfBytes(int bytes)
    {
        // Counts characters as bytes, which holds while the folder's path is plain ASCII. Each
        // turn adds 201 bytes, a slash and 200 letters, until at most 250 are missing; the last
        // name takes those less one for its slash, so it stays below the limit of 255.
        var path = folder;
        while (bytes - path.Length > 250) path += "/" + new string('d', 200);
        return path + "/" + new string('d', bytes - path.Length - 1);
    }

    static void MakeFifo(string path)
    {
        // .NET has no call that makes a pipe, so the system's command does; its exit code is
        // checked so that a pipe that was not made fails here and not in a later assertion.
        using var p = Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Pairs of a path and a piece of the expected message. The data is static and the folder
    /// belongs to the instance, so "{folder}" holds its place until the test fills it in.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "", "name given is empty" },
        { "   ", "name given is empty" },
        { "{folder}", "it is a folder" },
        { "{folder}/sub/", "names a folder" },
        { "{folder}/missing/", "names a folder" },
        { "/dev/null", "it is a device" },
        { "{folder}/fifo", "it is a pipe (FIFO)" },
        { "{folder}/link-to-file", "it is a symbolic link" },
        { "{folder}/dangling-link", "it is a symbolic link" },
        { "{folder}/file/inside.json", "is not a folder" },
        { "{folder}/" + new string('n', OutputFile.MaxNameBytes + 1), "256 bytes long, and the limit is 255" },
        // a two-byte letter: the limit counts bytes, not letters
        { "{folder}/" + new string('ż', 128), "256 bytes long, and the limit is 255" },
        { "{folder}/a\0b", "NUL character" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refuses_what_is_not_a_regular_file_it_may_replace_and_leaves_it_as_it_was(string path, string message)
    {
        // Each case gets the same five entries, whichever it tries, so one listing at the end fits
        // them all.
        File.WriteAllText(At("file"), "kept");
        // Nothing reads from this pipe, and opening it just for writing would wait for a reader:
        // the refusal has to come before the open.
        MakeFifo(At("fifo"));
        File.CreateSymbolicLink(At("link-to-file"), At("file"));
        File.CreateSymbolicLink(At("dangling-link"), At("nowhere"));
        Directory.CreateDirectory(At("sub"));
        path = path.Replace("{folder}", folder);

        var problem = OutputFile.Problem(path);
        Assert.NotNull(problem);
        Assert.Contains(message, problem);
        var e = Assert.Throws<OutputFileException>(() => OutputFile.WriteText(path, "{}"));
        // Asking first and writing straight away give the same words, so a caller may do either
        // and report the same reason.
        Assert.Equal(problem, e.Message);

        // nothing was swapped for a file, and nothing was left beside them
        Assert.Equal("kept", File.ReadAllText(At("file")));
        Assert.NotNull(new FileInfo(At("link-to-file")).LinkTarget);
        Assert.False(File.Exists(At("nowhere")));
        Assert.True(new FileInfo("/dev/null").Exists);
        // Sorted, because the file system promises no order.
        Assert.Equal(new[] { "dangling-link", "fifo", "file", "link-to-file", "sub" },
            Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(OutputFile.MaxNameBytes, true)]
    [InlineData(OutputFile.MaxNameBytes + 1, false)]
    public void A_name_may_be_255_bytes_long(int bytes, bool accepted)
    {
        var path = At(new string('n', bytes));
        Assert.Equal(accepted, OutputFile.Problem(path) == null);
        if (!accepted) return;
        // the temporary file takes a shorter name when the target's leaves no room for its tag
        OutputFile.WriteText(path, "full");
        Assert.Equal("full", File.ReadAllText(path));
        // The target is the only entry, so the temporary file is gone.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData(OutputFile.MaxPathBytes, true)]
    [InlineData(OutputFile.MaxPathBytes + 1, false)]
    public void A_path_may_be_4095_bytes_long(int bytes, bool accepted)
    {
        // Only asks and writes nothing. The folders in the path do not exist, and that alone is no
        // problem, since writing makes them.
        var problem = OutputFile.Problem(PathOfBytes(bytes));
        if (accepted) Assert.Null(problem);
        else Assert.Contains($"the path is {bytes} bytes long, and the limit is {OutputFile.MaxPathBytes}", problem);
    }

    [Fact]
    public void Writes_into_folders_it_makes_and_replaces_a_file_whole_leaving_no_temporary_file()
    {
        var path = At("out/deeper/report.json");
        OutputFile.WriteText(path, "first");
        OutputFile.WriteText(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(new[] { "report.json" }, Directory.GetFileSystemEntries(At("out/deeper")).Select(Path.GetFileName));
    }

    [Fact]
    public void While_a_file_is_written_the_old_one_stays_and_the_temporary_file_is_its_own()
    {
        var path = At("report.json");
        File.WriteAllText(path, "old");
        string seenOld = null, firstTemporary = null, secondTemporary = null;
        // The writes are nested: the outer temporary file exists, the inner write runs from start
        // to end and puts "inner" at the path, then the outer one finishes and replaces it. The
        // last to finish wins whole, so "outer" is what remains.
        OutputFile.Write(path, outer =>
        {
            seenOld = File.ReadAllText(path);
            firstTemporary = Temporaries().Single();
            // a second writer of the same file at the same time gets a temporary file of its own
            OutputFile.Write(path, inner =>
            {
                // Single also checks the number: exactly one temporary file besides the outer one.
                secondTemporary = Temporaries().Single(t => t != firstTemporary);
                inner.Write("inner"u8);
            });
            outer.Write("outer"u8);
        });
        Assert.Equal("old", seenOld);
        Assert.NotEqual(firstTemporary, secondTemporary);
        Assert.StartsWith(".report.json.", firstTemporary);
        Assert.Equal("outer", File.ReadAllText(path));
        Assert.Empty(Temporaries());

        // Lists the folder anew at each call, so it shows what is there at that moment of the
        // write.
        IEnumerable<string> Temporaries() => Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != "report.json");
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_removes_its_temporary_file()
    {
        var path = At("report.json");
        File.WriteAllText(path, "old");
        // The callback's own exception comes out as it was thrown, and the bytes written before it
        // went to the temporary file, not to the old one.
        Assert.Throws<InvalidOperationException>(() => OutputFile.Write(path, s =>
        {
            s.Write("half"u8);
            throw new InvalidOperationException("the disk is full");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_link_put_at_the_path_while_the_file_was_made_is_not_replaced()
    {
        var path = At("report.json");
        File.WriteAllText(At("precious"), "precious");
        // The path is free when the write begins, so a check made only then would find nothing
        // wrong. The link appears in the callback, and the refusal has to come from looking again
        // before the file is put in place.
        var e = Assert.Throws<OutputFileException>(() => OutputFile.Write(path, s =>
        {
            File.CreateSymbolicLink(path, At("precious"));
            s.Write("report"u8);
        }));
        Assert.Contains("symbolic link", e.Message);
        Assert.NotNull(new FileInfo(path).LinkTarget);
        // The report was not written through the link either.
        Assert.Equal("precious", File.ReadAllText(At("precious")));
        // The link and the file it points to; the temporary file was removed although the write
        // was refused.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length);
    }
}
