using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.Campaigns;

[Collection("Game")]
public class StoryTests
{
    // one scene walking the speaker grammar, a second scene, then the marker with one objective
    const string Speakers = "Marine0:Robotnik1\nRobotnik1\n.\nOrka1\nOrka1:!Marine0\nRobotnik0\n\nMarine0\n*\n1";
    const string Lines = "l0\nl1\nl2\nl3\nl4\nl5\nnever shown\nl7\nmarker\nGoal\nFirst\nSecond";

    static CampaignWorld World(Func<InputFrame> held = null)
    {
        var c = new CampaignWorld(1, null, Speakers, Lines);
        foreach (var kind in new Statistic[] { c.w.marine, c.w.worker, c.w.beast })
            kind.template.GetComponent<Data>().renderer.material = Palette.Team;
        Info.winOnHardText = "Hard";
        c.w.host.inputSource = held;
        return c.Start();
    }

    static string Stage(Story s) => string.Join(",", s.speakerNames.Select(n => n ?? "-"));

    [Fact]
    public void The_texts_split_at_the_marker_into_scenes_objectives_and_achievements()
    {
        World();
        Assert.Equal(8, Story.charactersAll.Length);
        Assert.Equal(new[] { "l0", "l1", "l2", "l3", "l4", "l5", "never shown", "l7" }, Story.dialogsAll);
        Assert.Equal(new[] { "Goal" }, Story.missionsAll);
        Assert.Equal(new[] { "Hard", "First", "Second" }, Library.ui.achievmentTexts.Select(t => t.text));
    }

    [Theory]
    [InlineData("A\r\n\r\nB\r\n", true)]     // an empty line of a CR LF text: the reader leaves it empty
    [InlineData("A\n-\nB\n", true)]
    [InlineData("A\n.\nB\n", false)]        // a lone narration mark is no separator
    [InlineData("A\nB0\nB\n", false)]
    public void A_separator_is_an_empty_line_or_a_single_character_other_than_the_narration_mark(string text, bool separator)
    {
        var lines = TextFile.Lines(text, "story.txt");
        Assert.Equal(separator, Story.IsSeparator(lines[1]));
    }

    [Fact]
    public void Speaker_lines_set_the_stage_and_the_name_plate()
    {
        var c = World();
        var s = CampaignWorld.Scene;
        // two speakers on: the first named speaks, on the left
        Assert.Equal("Marine0,Robotnik1", Stage(s));
        Assert.Equal(("Marine", TextAlignment.Left, Story.PlateLeft), (s.speakerText.text, s.speakerText.alignment, s.speakerField.localPosition));
        Assert.Same(Info.contenders[1].color, s.speakers[1].GetComponentInChildren<MeshRenderer>().material);
        Assert.True(s.speakers[0].position.X < Camera.main.node.position.X && s.speakers[1].position.X > Camera.main.node.position.X);
        c.Click();
        Assert.Equal("Marine0,Robotnik1", Stage(s));
        Assert.Equal(("Robotnik", Story.PlateRight, "l1"), (s.speakerText.text, s.speakerField.localPosition, s.speechText.text));
        c.Click();
        // narration: no one speaks, and no empty plate hangs over the line
        Assert.Equal(("", "l2", false), (s.speakerText.text, s.speechText.text, s.speakerField.ActiveSelf));
        // a third speaker takes the right-hand place
        var right = s.speakers[1].position;
        c.Click();
        Assert.Equal("Marine0,Orka1", Stage(s));
        Assert.True(s.speakerField.ActiveSelf);
        Assert.Equal(right, s.speakers[1].position);
        // the left one leaves: the right one keeps its place, and a newcomer stands on the free left one
        c.Click();
        Assert.Equal("-,Orka1", Stage(s));
        Assert.Equal(("Orka", Story.PlateRight), (s.speakerText.text, s.speakerField.localPosition));
        c.Click();
        Assert.Equal("Robotnik0,Orka1", Stage(s));
        Assert.NotEqual(s.speakers[0].position, s.speakers[1].position);
        Assert.Same(Info.contenders[0].color, s.speakers[0].GetComponentInChildren<MeshRenderer>().material);
        // the separator ends the scene: the stage is cleared, time and the HUD come back
        var models = s.speakers.ToArray();
        c.Click();
        Assert.False(Info.story);
        Assert.False(s.Alive());
        Assert.All(models, m => Assert.False(m.Alive()));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(7, Story.speechId);
    }

    [Fact]
    public void The_release_of_a_press_held_when_the_scene_opens_is_ignored()
    {
        var c = World(() => CampaignWorld.Button(true));
        c.Play(CampaignWorld.Button(false));
        Assert.Equal("l0", CampaignWorld.Scene.speechText.text);
        c.Click();
        Assert.Equal("l1", CampaignWorld.Scene.speechText.text);
    }

    [Fact]
    public void Escape_skips_the_rest_of_the_scene_and_the_next_scene_starts_on_its_own_first_line()
    {
        var c = World();
        c.Press(Key.Escape);
        Assert.False(Info.story);
        Controller.StoryBegin();
        c.Frames(1);
        Assert.Equal("l7", CampaignWorld.Scene.speechText.text);
        Assert.Equal("Marine", CampaignWorld.Scene.speakerText.text);
        // the last scene ends at the marker; with no scene left nothing opens and time runs on
        c.Press(Key.Space);
        Assert.False(Info.story);
        Controller.StoryBegin();
        Assert.False(Info.story);
        Assert.Equal(1f, Time.timeScale);
    }
}
