using System.Diagnostics;
using System.Text.Json;
using Outpost.Engine;

namespace Outpost.Desktop.Tests;

/// <summary>A behaviour whose every frame fails, as a fault in the game's code would.</summary>
public sealed class FailingEveryFrame : Behaviour
{
    protected override void OnUpdate() => throw new InvalidOperationException("the sky fell");
}

/// <summary>The program as a script runs it: its exit code, what it prints, and the files it leaves.</summary>
[Collection("Engine")]
public sealed class ProgramTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("outpost-program").FullName;

    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(folder, true);
    }

    string At(string name) => Path.Combine(folder, name);

    /// <summary>Runs the program in this process (as Main does), with a clean engine, and catches what it prints.</summary>
    static (int code, string errors) Run(params string[] args)
    {
        Runtime.Reset();
        // a run without --data keeps its settings here, never in the player's own store
        SettingsStore.path = Path.Combine(ProgramProcess.DataHome, "outpost", SettingsStore.FileName);
        Log.toConsole = true;
        var errors = new StringWriter();
        var was = Console.Error;
        Console.SetError(errors);
        try { return (Program.Run(args), errors.ToString()); }
        finally
        {
            Console.SetError(was);
            Log.toConsole = false;
        }
    }

    [Theory]
    [InlineData(false, Program.Success)]
    [InlineData(true, Program.GameFault)]
    public void A_run_whose_game_code_threw_exits_with_its_own_code_and_counts_the_errors(bool failing, int exitCode)
    {
        var report = At("report.json");
        // the game's first scene is given the failing behaviour as it is built
        void AddFailing(Scene scene)
        {
            SceneManager.SceneLoaded -= AddFailing;
            new Node("Failing").AddComponent<FailingEveryFrame>();
        }
        if (failing) SceneManager.SceneLoaded += AddFailing;
        int code;
        string errors;
        try { (code, errors) = Run("--headless", "--map", "duel", "--seconds", "0.5", "--report", report); }
        finally { SceneManager.SceneLoaded -= AddFailing; }

        Assert.True(exitCode == code, errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        int counted = json.RootElement.GetProperty("errors").GetInt32();
        if (!failing)
        {
            Assert.Equal(0, counted);
            Assert.DoesNotContain("the sky fell", errors);
            return;
        }
        // one a frame, every frame of the run, and the first told whole (its stack) just once
        Assert.InRange(counted, (int)(0.5f / Outpost.Game.Launch.HeadlessRun.FrameTime), Time.frameCount);
        Assert.Single(Occurrences(errors, "at Outpost.Desktop.Tests.FailingEveryFrame.OnUpdate()"));
        Assert.Contains($"The game's code threw {counted} exceptions during the run", errors);
        Assert.Contains("InvalidOperationException: the sky fell", errors);
    }

    static IEnumerable<int> Occurrences(string text, string part)
    {
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) yield return i;
    }

    public static TheoryData<string, string> OutputRefusals => new()
    {
        { "", "needs a file name, and the name given is empty" },
        { "{folder}", "it is a folder" },
        { "{folder}/" + new string('n', 252) + ".png", "256 bytes long, and the limit is 255" },
        { "/dev/null", "it is a device" },
        { "{folder}/fifo.png", "it is a pipe (FIFO)" },
        { "{folder}/link.png", "it is a symbolic link" },
    };

    /// <summary>Both files the program writes are refused before anything runs (the report's run would take a minute).</summary>
    [Theory]
    [MemberData(nameof(OutputRefusals))]
    public void Report_and_screenshot_names_that_cannot_be_written_are_bad_options(string path, string message)
    {
        File.WriteAllText(At("kept.png"), "kept");
        using (var p = Process.Start("mkfifo", At("fifo.png"))!) p.WaitForExit();
        File.CreateSymbolicLink(At("link.png"), At("kept.png"));
        path = path.Replace("{folder}", folder);

        foreach (var args in new[]
                 {
                     new[] { "--headless", "--seconds", "60", "--report", path },
                     new[] { "--frames", "1", "--screenshot", path },
                 })
        {
            var (code, errors) = Run(args);
            Assert.Equal(Program.BadOption, code);
            Assert.StartsWith(args[^2] + " ", errors);
            Assert.Contains(message, errors);
        }
        Assert.Equal("kept", File.ReadAllText(At("kept.png")));
        Assert.NotNull(new FileInfo(At("link.png")).LinkTarget);
        Assert.Equal(new[] { "fifo.png", "kept.png", "link.png" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_mission_past_the_campaigns_list_is_a_bad_option_named_with_the_list()
    {
        var (code, errors) = Run("--headless", "--seconds", "1", "--mission", "40", "--data", At("data"));
        Assert.Equal(Program.BadOption, code);
        Assert.StartsWith("--mission 40: the campaign has missions 0 to", errors);
        Assert.False(Directory.Exists(At("data")));
    }

    // the campaign from the menu as a script asks for it: mission 0 won, mission 1 in play at the end, and the progress says so
    [Fact]
    public void The_bot_started_at_the_menu_wins_the_first_mission_and_is_playing_the_next_when_the_seconds_end()
    {
        var report = At("bot.json");
        var (code, errors) = Run("--bot", "--headless", "--data", At("data"), "--seconds", "300", "--report", report);
        Assert.True(code == Program.Success, errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var game = json.RootElement.GetProperty("game");
        Assert.Equal((1, "running"), (game.GetProperty("mission").GetInt32(), game.GetProperty("result").GetString()));
        var finished = Assert.Single(game.GetProperty("finished").EnumerateArray());
        Assert.Equal((0, "victory"), (finished.GetProperty("mission").GetInt32(), finished.GetProperty("result").GetString()));
        Assert.Equal(1, json.RootElement.GetProperty("progress").GetProperty("highestMission").GetInt32());
        Assert.True(File.Exists(At("data/settings.txt")), "the progress was not kept in --data");
    }
}
