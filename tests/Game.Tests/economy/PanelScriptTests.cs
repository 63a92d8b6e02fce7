/*
 * Checks the script lines that press command-panel slots and cancel queued training, from parsing
 * to their effect in the sandbox. Play feeds a parsed script to the host as its input source and
 * runs frames until it is finished. Slots belong to the selected group, so a case selects its
 * building or unit before it plays a script.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The script commands that press command-panel slots and cancel training.</summary>
[Collection("Game")]
public class PanelScriptTests
{
    [Theory]
    [InlineData("panel", "'panel' takes 1 to 2 values, not 0")]
    [InlineData("panel x", "'x' is not a slot number (0, 1, 2 …) nor 'cancel'")]
    [InlineData("panel -1", "'-1' is not a slot number (0, 1, 2 …) nor 'cancel'")]
    [InlineData("panel 1 2", "'panel' takes 1 values, not 2")]
    [InlineData("panel cancel y", "'y' is not a slot number (0, 1, 2 …) nor 'cancel'")]
    [InlineData("panel world 1 2", "'panel' takes no world point")]
    public void A_bad_panel_line_is_named(string bad, string message)
    {
        var e = Assert.Throws<ScriptFileException>(() => ScriptFile.Parse("wait 1\n" + bad, "bad.script"));
        Assert.Equal($"bad.script, line 2: {message}", e.Message);
    }

    [Fact]
    public void Panel_presses_the_slot_of_the_shown_group_and_a_dimmed_slot_does_nothing()
    {
        var s = new Sandbox();
        var barracks = Sandbox.First("Koszary");
        var flier = Sandbox.First("Sep");
        // A press that went through would spend energy, so an unchanged 30 shows that neither slot
        // did anything.
        flier.energy.value = 30;
        Sandbox.Select(flier);
        Play(s, "panel 0\npanel 9");
        Assert.Equal(30, flier.energy.value);

        Sandbox.Select(barracks);
        // The slot is looked up after the selection, because it depends on the group shown.
        int lift = Sandbox.Slot<Capability_Uplift>();
        Play(s, $"panel {lift}\nwait 3");
        Assert.Equal("KoszaryNew", barracks.statistic.Name);
    }

    [Fact]
    public void Panel_cancel_takes_the_item_out_of_the_shown_training_queue_with_a_refund()
    {
        var s = new Sandbox();
        var barracks = Sandbox.First("Koszary");
        var marine = (Unit)Info.unitAll["Marine"];
        Sandbox.Player.SupplyLimit(10);
        Sandbox.Select(barracks);
        int minerals = Sandbox.Player.resources.mineral;
        barracks.ProductionNew(marine);
        barracks.ProductionNew(marine);
        Sandbox.Player.ProductionUpdate(barracks);
        Assert.Equal(minerals - 100, Sandbox.Player.resources.mineral);
        // Entry 1 goes first, while there are two; the plain cancel then takes the remaining one.
        // Each gives back 50.
        Play(s, "panel cancel 1\npanel cancel");
        Assert.Equal(minerals, Sandbox.Player.resources.mineral);
    }

    static void Play(Sandbox s, string script)
    {
        var file = ScriptFile.Parse(script, "panel.script", s.host.frameTime);
        s.host.inputSource = file.Next;
        // At most 10000 frames are run, so a script that never finishes cannot hang the tests.
        int guard = 10000;
        while (!file.Finished && guard-- > 0) s.host.Frame();
        s.host.inputSource = null;
    }
}
