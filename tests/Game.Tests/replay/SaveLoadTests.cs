using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

[Collection("Game")]
public sealed class SaveLoadTests : ReplaySandboxTests
{
    const int Frames = 900;
    static Func<InputFrame> Game() => ReplaySandbox.Script("attack.script");

    /// <summary>A shipped script by its file name, or an inline one with its lines split by '|'.</summary>
    static Func<InputFrame> Input(string script) =>
        script.EndsWith(".script", StringComparison.Ordinal) ? ReplaySandbox.Script(script) : ReplaySandbox.Inline(script.Replace('|', '\n'));

    /// <summary>Frames of other play between a save and its load: the load must undo all of it.</summary>
    static Func<InputFrame> Detour() => ReplaySandbox.Inline("key Equal\nmousedrag 200 200 1700 900 6\nclick 1500 300 right\nwait 3");

    // the sandbox's attack; the trial in its opening scene, on the way to the beacon, in the closing scene and after the victory's reload
    [Theory]
    [InlineData("sandbox", "attack.script", 1, Frames)]
    [InlineData("sandbox", "attack.script", 150, Frames)]
    [InlineData("sandbox", "attack.script", 420, Frames)]
    [InlineData("sandbox", "attack.script", Frames - 1, Frames)]
    [InlineData("trial", "trial-win.script", 20, 2400)]
    [InlineData("trial", "trial-win.script", 400, 2400)]
    [InlineData("trial", "trial-win.script", 1500, 2400)]
    [InlineData("trial", "trial-win.script", 2000, 2400)]
    // a campaign mission, its opening scene skipped and the player idle: saved at minute 5, compared at minute 10
    [InlineData("mission1", "key Escape|wait 1|key Escape|wait 1|key Escape|wait 600", 9000, 18000)]
    public void A_game_saved_and_loaded_goes_on_as_the_uninterrupted_one(string map, string script, int savedAt, int frames)
    {
        var uninterrupted = ReplaySandbox.Record(Input(script), frames, map: map);

        // the same start: the progress the first game saved (a victory, its achievements) is forgotten
        sandbox.Reset(emptied: true);
        var input = Input(script);
        var source = input;
        var host = ReplaySandbox.Recording(() => source());
        GameLaunch.Start(new GameOptions { map = map });
        host.Run(frames: savedAt);
        GameSession.Save("2");
        GameSession.WaitForSaves();
        Assert.NotNull(GameSession.TakeMessage());

        var detour = Detour();
        source = detour;
        for (int i = 0; i < 200; i++) host.Frame();
        Assert.NotEqual(uninterrupted, WorldReport.Capture().ToJson());

        Assert.Null(GameSession.Load("2"));
        source = input;
        // the load runs before the next frame; that frame and the rest are the script's own
        for (int i = savedAt; i < frames; i++) host.Frame();
        Assert.Equal(uninterrupted, ReplaySandbox.Report());
        // the recording went on from the save: it is the whole game, and replays as it
        Assert.Equal(frames, GameSession.recorder.frames.Count);
        Assert.Equal(uninterrupted, ReplaySandbox.Play(GameSession.Current()));
    }

    [Fact]
    public void The_keys_save_to_the_quick_slot_and_its_load_reaches_the_same_game()
    {
        // F10 at about two seconds in, after a speed change
        var script = "key Equal\nwait 2\nkey F10\nwait 3";
        var whole = ReplaySandbox.Record(ReplaySandbox.Inline(script), 200);
        GameSession.WaitForSaves();
        var quick = SaveSlots.Describe(SaveSlots.Quick);
        Assert.True(quick.used);
        Assert.Null(quick.problem);
        Assert.Equal("sandbox", quick.map);
        Assert.InRange(quick.gameTime, 2.9f, 3.2f);

        sandbox.Reset();
        var save = ReplayStart.Read(SaveSlots.PathOf(SaveSlots.Quick));
        GameSession.Resume(save);
        var host = ReplaySandbox.Recording(ReplaySandbox.Inline("wait 3"));
        int left = 200 - save.frameCount;
        // the rest of the script after its F10 is three seconds of waiting
        host.Run(frames: left);
        Assert.Equal(whole, WorldReport.Capture().ToJson());
        // playing a save's frames again writes no save of its own
        Assert.Null(GameSession.TakeMessage());
    }

    [Fact]
    public void A_save_broken_off_halfway_leaves_the_one_before_it_loadable()
    {
        ReplaySandbox.Record(Game(), 300);
        GameSession.Save("1");
        GameSession.WaitForSaves();
        var path = SaveSlots.PathOf("1");
        var before = File.ReadAllBytes(path);

        // a later save dies halfway through its write, as a kill or a crash would leave it: the temporary file half written
        var later = GameSession.Current().ToBytes();
        Assert.ThrowsAny<IOException>(() => OutputFile.Write(path, s => { s.Write(later, 0, later.Length / 2); throw new IOException("the disk went away"); }));
        File.WriteAllBytes(Path.Combine(SaveSlots.Folder, ".1.save.4242.1.tmp"), later[..(later.Length / 2)]);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Null(SaveSlots.Describe("1").problem);
        Assert.Null(GameSession.Load("1"));
        Assert.True(BetweenFrames.Run());
        Assert.Equal(300, Time.frameCount);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "truncated", b => b[..(b.Length * 2 / 3)], "damaged or cut short" },
        { "damaged", b => { var c = (byte[])b.Clone(); c[c.Length / 3] ^= 1; return c; }, "damaged or cut short" },
        { "foreign", _ => "Options 01\nCampaign 3\n"u8.ToArray(), "not a replay or save of this game" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_save_is_refused_naming_its_file_and_the_game_goes_on(string what, Func<byte[], byte[]> breakIt, string fault)
    {
        var report = ReplaySandbox.Record(Game(), 120);
        GameSession.Save("3");
        GameSession.WaitForSaves();
        var path = SaveSlots.PathOf("3");
        File.WriteAllBytes(path, breakIt(File.ReadAllBytes(path)));

        var message = GameSession.Load("3");
        Assert.NotNull(message);
        Assert.StartsWith(path + ":", message);
        Assert.Contains(fault, message);
        Assert.False(BetweenFrames.Pending, what);
        Assert.Contains(fault, SaveSlots.Describe("3").problem);
        Assert.Equal(report, WorldReport.Capture().ToJson());
        // the other slots are as they were
        Assert.False(SaveSlots.Describe("1").used);
    }
}
