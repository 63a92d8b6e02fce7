/*
 * Checks what the HUD's panels say by driving the game and reading the widgets back. Tests of the
 * live panels build a HudSandbox, act through Library.control, the player or a UI method, then
 * compare texts, sizes, colours and active flags on s.Ui. The queue, the portraits and the message
 * fade are read after host frames or seconds have run, while the other panels are read straight
 * after the call. The price lines and the belt size come from static UI functions and need no
 * sandbox. Static state that a test replaces, such as the language or the mission list, is reset
 * in a finally block.
 */
using Outpost.Engine;
using Outpost.Game.Content.Hud;

namespace Outpost.Game.Tests.Hud;

/// <summary>The information, training, selection, message and mission panels: what they say and when.</summary>
[Collection("Game")]
public class PanelTextTests
{
    /// <summary>
    /// Each row gives the language, the four numbers of a BuildingInfo and the four expected lines.
    /// A supply of 0 leaves its line empty while a gas price of 0 still reads "0", and a time drops
    /// needless zeros, so 43f reads "43" and 120.25f stays "120.25". The letters before time and
    /// supply change with the language; the prices carry none.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 100, 1, 43f, "150", "100", "T: 43", "S: 1")]
    [InlineData(0, 50, 0, 0, 0.5f, "50", "0", "T: 0.5", "")]
    [InlineData(0, 1500, 250, 12, 120.25f, "1500", "250", "T: 120.25", "S: 12")]
    [InlineData(1, 225, 175, 4, 32f, "225", "175", "В: 32", "С: 4")]
    [InlineData(2, 75, 50, 2, 20f, "75", "50", "C: 20", "Z: 2")]
    public void The_price_lines_read_plain_numbers_and_the_shortest_time(byte language, int mineral, int gas, byte supply, float time,
        string m, string g, string t, string sup)
    {
        // The language is static and outlives the test, so the old value goes back even when the
        // assert throws.
        var old = GameMaster.language;
        GameMaster.language = language;
        try { Assert.Equal((m, g, t, sup), UI.BuildingInformationTexts(new BuildingInfo(mineral, gas, supply, time))); }
        finally { GameMaster.language = old; }
    }

    [Fact]
    public void Describing_a_slot_shows_its_name_description_and_price_and_wiping_clears_the_lines()
    {
        var s = new HudSandbox();
        s.Player.ArmySelectOne(s.One("Koszary"));
        // Slot 2 of the selected barracks is the marine and slot 0 the rally point. The slot
        // numbers rest on the order of that building's capabilities.
        Library.control.CapabilityInfo(2);
        Assert.True(s.Ui.capabilityInformationObject.ActiveSelf);
        Assert.Equal("Marine", s.Ui.nameGameText.text);
        Assert.Equal("Basic infantry; shoots ground and air targets.", s.Ui.descriptionText.text);
        // The lines are compared by position: mineral, gas, time, supply.
        Assert.Equal(new[] { "50", "0", "T: 18", "S: 1" }, s.Ui.buildingInformations.Select(t => t.text));
        Assert.Equal("", s.Ui.energyText.text);

        // the rally point shows no price: the lines of the last entry are gone
        Library.control.CapabilityInfo(0);
        Assert.All(s.Ui.buildingInformations, t => Assert.Equal("", t.text));
        // Energy has its own text outside the four price lines, so it can be filled while those
        // stay blank.
        s.Ui.EnergyInformation(40);
        Assert.Equal("40", s.Ui.energyText.text);
        s.Ui.InformationEnd();
        Assert.False(s.Ui.capabilityInformationObject.ActiveSelf);
        // Closing must also drop the remembered entry, not just hide the object.
        Assert.Null(s.Ui.capabilityInformation);
    }

    [Fact]
    public void A_queue_of_three_shows_three_icons_and_the_belt_grows_over_the_running_items_time()
    {
        var s = new HudSandbox();
        var barracks = s.One("Koszary");
        s.Player.ArmySelectOne(barracks);
        // Each use of slot 2 orders one marine, so three of the five places in the queue fill up.
        for (int i = 0; i < 3; i++) Library.control.CapabilityUse(2);
        s.host.Frames(1);
        Assert.Equal(3, s.Ui.fabricationQueueAmount);
        // The switch sits on each icon's parent node, so that node's flag tells whether the place
        // is shown.
        Assert.Equal(new[] { true, true, true, false, false }, s.Ui.trainingImages.Select(i => i.node.Parent.ActiveSelf));
        Assert.All(s.Ui.trainingImages.Take(3), i => Assert.Same(HudIcons.For("Marine"), i.sprite));
        Assert.True(s.Ui.trainingParent.ActiveSelf && s.Ui.trainingStateBelt.node.ActiveSelf);
        Assert.False(s.Ui.portraitParent.ActiveSelf);

        // a marine takes 18 s: half way the belt is half of 740 long, always 80 high
        var begin = s.Ui.fabrication.productionBegin;
        // Production began some frames ago, so the time already spent is taken off the 9 s to land
        // on the half-way point. The belt grows by 740 / 18 = 41.1 a second; the tolerance of 8
        // therefore allows about 0.2 s of frame rounding.
        s.host.RunSeconds(9f - (Time.timeSinceLevelLoad - begin));
        Assert.Equal(370f, s.Ui.trainingStateBelt.size.X, 8f);
        Assert.Equal(80f, s.Ui.trainingStateBelt.size.Y);

        // the first is done: two icons, and the belt starts again from nothing
        s.host.RunSeconds(9.2f);
        Assert.Equal(2, s.Ui.fabricationQueueAmount);
        Assert.Equal(new[] { true, true, false }, s.Ui.trainingImages.Take(3).Select(i => i.node.Parent.ActiveSelf));
        Assert.InRange(s.Ui.trainingStateBelt.size.X, 0f, 20f);

        // a click on the second icon cancels that item with a refund
        int minerals = s.Player.resources.mineral;
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.trainingImages[1])), 1);
        Assert.Equal(1, s.Ui.fabricationQueueAmount);
        Assert.Equal(minerals + 50, s.Player.resources.mineral);

        // selecting anything else closes the panel
        s.Player.ArmySelectOne(s.One("Fabryka"));
        Assert.False(s.Ui.trainingParent.ActiveSelf);
        Assert.Null(s.Ui.fabrication);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4.5f, 185f)]
    [InlineData(18f, 740f)]
    [InlineData(30f, 740f)]
    public void The_belt_is_740_long_at_the_items_end_and_never_more(float elapsed, float width)
    {
        // The order begins at 100 rather than 0, so the width must come from the difference of the
        // two times: 4.5 s of 18 s gives 740 × 0.25 = 185. At 30 s the share is held at 1. The
        // current time is a parameter, so no running world is needed.
        var order = new OrderFabrication(null) { product = new Statistic { buildingInfo = new BuildingInfo(50, 0, 1, 18) }, productionBegin = 100f };
        Assert.Equal(new System.Numerics.Vector2(width, 80), UI.BeltSize(order, 100f + elapsed));
    }

    [Fact]
    public void Each_group_gets_the_icon_of_its_definition_and_each_entity_a_portrait_with_its_health()
    {
        var s = new HudSandbox();
        var marines = s.Own("Marine");
        var tank = s.One("Czolg");
        // Three kinds are selected, which makes three groups, whatever the number of marines the
        // sandbox starts with.
        s.Player.ArmySelection([.. marines, tank, s.One("Robotnik")]);
        s.host.Frames(1);
        Assert.True(s.Ui.IsGroupActive() && s.Ui.groupParent.ActiveSelf);
        // Icons are turned back into definition names and compared in order, so a right set of
        // icons in the wrong order fails too.
        var shown = s.Ui.groupImages.Where(i => i.node.Parent.ActiveSelf).Select(i => HudIcons.NameOf(i.sprite));
        Assert.Equal(s.Player.groups.Select(g => g.statistic.Name), shown);
        Assert.Equal(3, shown.Count());

        // Portraits are per entity, not per group: the marines plus the tank and the worker.
        Assert.Equal(marines.Length + 2, s.Ui.portraitFrames.Count(f => f.node.ActiveSelf));
        // A negative amount is damage. Taking 160 from the tank's 320 leaves half, hence the fill
        // of 0.5 below after a frame has refreshed the bars.
        tank.Health(null, -160f);
        s.host.Frames(1);
        // Portraits follow the order of the groups, so the tank's index is the number of entities
        // in the groups before it. With four marines in front, for instance, it would be 4.
        int at = s.Player.groups.TakeWhile(g => g.statistic.Name != "Czolg").Sum(g => g.group.Count);
        Assert.Equal(0.5f, s.Ui.portraitBars[at].fillAmount, 2);

        // a click on a portrait selects that one alone
        s.Play("click " + HudSandbox.Point(HudSandbox.ScreenOf(s.Ui.portraitImages[at])), 1);
        Assert.Equal(new[] { tank }, s.Player.army);
        Assert.False(s.Ui.IsGroupActive());
        // Health can be fractional, and the text rounds it up.
        Assert.Equal(MathF.Ceiling(tank.health.health) + " / 320", s.Ui.selectionHealthText.text);
    }

    [Fact]
    public void More_selected_than_portraits_show_how_many_more()
    {
        var s = new HudSandbox();
        var many = new List<Data>();
        // The marines stand in a block of six columns and five rows, x 40 … 45 and y 40 … 44, so
        // no two share a spot.
        for (int i = 0; i < 30; i++) many.Add(Info.unitAll["Marine"].CreationNew(s.Player, new System.Numerics.Vector3(40 + i % 6, 40 + i / 6, 0)));
        s.Player.ArmySelection(many.ToArray());
        s.host.Frames(1);
        // When the selection overflows, one portrait fewer than the room is shown and the rest are
        // counted. With room for 24, say, 23 would show and the text would read "+7", which is 30
        // − 24 + 1.
        int room = s.Ui.portraitFrames.Length;
        Assert.Equal(room - 1, s.Ui.portraitFrames.Count(f => f.node.ActiveSelf));
        Assert.Equal("+" + (30 - room + 1), s.Ui.portraitMore.text);
        Assert.Equal("Marine ×30", s.Ui.selectionText.text);
    }

    [Fact]
    public void A_message_holds_two_seconds_then_fades_and_a_newer_one_takes_over()
    {
        var s = new HudSandbox();
        var line = s.Ui.communique;
        s.Player.Communique("Not enough minerals");
        s.host.Frames(1);
        Assert.Equal("Not enough minerals", line.text);
        Assert.Equal(1f, line.color.a);
        s.host.RunSeconds(1f);
        // The second message comes 1 s into the first one's hold. The check 1.9 s later is 2.9 s
        // after the first, so full opacity there proves that the hold began anew.
        s.Player.Communique("Queue is full");
        s.host.RunSeconds(1.9f);
        Assert.Equal("Queue is full", line.text);
        Assert.Equal(1f, line.color.a);
        // Now 2.5 s after the second message, half a second into the fade, the alpha should be
        // near one half. The wide range absorbs frame rounding, and one more second must bring it
        // to zero or below.
        s.host.RunSeconds(0.6f);
        Assert.InRange(line.color.a, 0.3f, 0.7f);
        s.host.RunSeconds(1f);
        Assert.True(line.color.a <= 0f);
    }

    /// <summary>
    /// The last row is a message shown unchanged in language 2: a text without a translation must
    /// come through as it is, not as a blank.
    /// </summary>
    [Theory]
    [InlineData(1, "Queue is full", "Очередь заполнена")]
    [InlineData(2, "Not enough supply", "Za mało zaopatrzenia")]
    [InlineData(2, "Can't build here", "Tu nie można budować")]
    [InlineData(1, "Achievement completed!", "Достижение получено!")]
    [InlineData(2, "Destroy the nest", "Destroy the nest")]
    public void The_games_messages_show_in_the_players_language(byte language, string message, string shown)
    {
        var s = new HudSandbox(language);
        s.Player.Communique(message);
        // No frame runs in between, so the translated text must be set by the call itself.
        Assert.Equal(shown, s.Ui.communique.text);
    }

    [Fact]
    public void The_mission_text_the_achievements_and_the_banner_show_what_the_mission_hands_over()
    {
        var s = new HudSandbox();
        Assert.False(s.Ui.layout.missionPanel.node.ActiveSelf);
        // MissionText takes an index into this static list, and index 1 is the second entry. The
        // list is emptied in the finally so later tests find no missions.
        Story.missionsAll = ["Build barracks", "Destroy the nest"];
        try
        {
            s.Ui.MissionText(1);
            // The panel puts a heading before the mission, while the message line gets the bare
            // text.
            Assert.Equal("Mission:\nDestroy the nest", s.Ui.missionText.text);
            Assert.Equal("Destroy the nest", s.Ui.communique.text);
            Assert.True(s.Ui.layout.missionPanel.node.ActiveSelf);
        }
        finally { Story.missionsAll = []; }
        s.Ui.AchievementText(["Won on hard", "No losses", "Under ten minutes"]);
        Assert.Equal(["Won on hard", "No losses", "Under ten minutes"], s.Ui.achievmentTexts.Select(t => t.text));

        s.Ui.VictoryBegin("Defeat");
        Assert.True(s.Ui.victoryObject.ActiveSelf);
        Assert.Equal("Defeat", s.Ui.victoryText.text);
        s.Ui.VictoryEnd();
        Assert.False(s.Ui.victoryObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Achievement_lines_take_the_completed_colour_by_their_saved_status(bool hard, bool first, bool second)
    {
        var s = new HudSandbox();
        var old = UI.savedAchievements;
        // The saved status is read through a replaceable static function. Swapping it lets the
        // test choose the three flags, which belong to the lines by position, and keeps real saves
        // out of it.
        UI.savedAchievements = () => [hard, first, second];
        try
        {
            s.Ui.AchievementColor();
            var expected = new[] { hard, first, second }.Select(e => e ? UI.colorComplete : s.Ui.colorNormal);
            Assert.Equal(expected, s.Ui.achievmentImages.Select(i => i.color));
        }
        finally { UI.savedAchievements = old; }
    }

    [Fact]
    public void The_resource_line_reads_minerals_gas_and_supply_in_use_over_the_limit()
    {
        var s = new HudSandbox();
        // The third number of the price is the supply in use and the separate argument is the
        // limit, joined as "12/26".
        s.Ui.ResourcesUpdate(new Price(1234, 56, 12), 26);
        Assert.Equal(new[] { "1234", "56", "12/26" }, s.Ui.resources.Select(t => t.text));
    }
}
