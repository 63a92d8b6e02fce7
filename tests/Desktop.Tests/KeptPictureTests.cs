namespace Outpost.Desktop.Tests;

/// <summary>
/// The kept picture, drawn again only where something changed, comes out as the same frame drawn
/// whole: the base animating under a still camera, after a pan, in a fight with its bars and
/// fog, and over the moving river. Frames are timed (--frame-times), so both runs play the same steps; OUTPOST_REDRAW=whole
/// draws every frame of the kept picture whole. Any stale or missing pixel fails.
/// </summary>
public class KeptPictureTests
{
    public static TheoryData<string, string, int> Views => new()
    {
        // what, script (or none), frames
        { "the first view", null, 150 },
        { "after a pan", "frames 40\nkey Right 12\nframes 40\nkey Up 6\n", 150 },
        { "a fight", Script("battle"), 240 },
        // the river moves every frame: its cells are drawn again, the land beside them kept
        { "the river", Script("far"), 200 },
    };

    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "frames", name + ".script"));

    [SkippableTheory, MemberData(nameof(Views))]
    public void A_frame_drawn_by_its_changes_is_the_frame_drawn_whole(string what, string script, int frames)
    {
        WindowRun.NeedsDisplay();
        var name = Path.Combine(Path.GetTempPath(), $"outpost-kept-{what.Replace(' ', '-')}-{Environment.ProcessId}");
        try
        {
            var args = new List<string> { "--map", "sandbox", "--antialias", "off", "--window", "640x360", "--frames", frames.ToString(), "--frame-times", name + ".txt" };
            if (script != null)
            {
                File.WriteAllText(name + ".script", script);
                args.AddRange(["--script", name + ".script"]);
            }
            var pictures = new List<uint[]>();
            foreach (var redraw in new[] { "changed", "whole" })
            {
                var (code, errors) = ProgramProcess.Run([.. args, "--screenshot", name + ".png"], new Dictionary<string, string> { ["OUTPOST_REDRAW"] = redraw }).Result;
                Assert.True(code == 0, $"{what}, {redraw}: exit code {code}\n{errors}");
                pictures.Add(PngReader.Read(name + ".png").pixels);
            }
            int differ = pictures[0].Zip(pictures[1]).Count(p => p.First != p.Second);
            Assert.True(differ == 0, $"{what}: {differ} pixels differ from the frame drawn whole");
        }
        finally
        {
            foreach (var f in new[] { ".png", ".txt", ".script" }) if (File.Exists(name + f)) File.Delete(name + f);
        }
    }
}
