/*
 * Tests how the command panel filters, dims, shows and presses its entries. CapabilityPrepare puts
 * the entries it keeps into the player's capabilities and returns their codes, CapabilityUpdateEnd
 * draws slots from a code list and a count, and Library.control.CapabilityUse presses an entry by
 * index. FixedEntry supplies entries whose code the test picks and which record their presses.
 * Selecting a unit fills the panel by itself, so tests that feed their own entries do so after the
 * selection.
 */
using Outpost.Engine;
using Outpost.Game.Content.Hud;

namespace Outpost.Game.Tests.Hud;

/// <summary>An entry with a fixed code; a definition's record is subject to the mission's list.</summary>
public sealed class FixedEntry(Information information, byte code) : ICapability
{
    /// <summary>
    /// Gets one name per press, in order, so a test can check both who was pressed and how often.
    /// </summary>
    public readonly List<string> pressed = new();
    public void CapabilityBegin(Contender contender) => pressed.Add(information.Name);
    /// <summary>
    /// Ignores the contender. In these tests 0 keeps the entry at full brightness, 1 drops it and 2
    /// keeps it dimmed.
    /// </summary>
    public byte Check(Contender contender) => code;
    public void Show() { }
    public Information GetInformation() => information;

    /// <summary>
    /// Wraps a Statistic where Command wraps a plain Information, and that difference decides
    /// whether the mission's list applies. The limits name the technologies the entry needs; with
    /// none given it needs none.
    /// </summary>
    public static FixedEntry Definition(string name, byte code, params string[] limits) => new(new Statistic { Name = name, limits = limits }, code);
    public static FixedEntry Command(string name, byte code) => new(new Information { Name = name }, code);
}

[Collection("Game")]
public class CommandPanelTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case starts its own
    /// sandbox.
    /// </summary>
    readonly HudSandbox s = new();

    /// <summary>
    /// Covers a free definition, one that needs a technology, a dimmed command, a command whose
    /// code drops it, and a dimmed definition.
    /// </summary>
    static ICapability[] Entries() =>
    [
        FixedEntry.Definition("Koszary", 0),
        FixedEntry.Definition("Fabryka", 0, "Koszary"),
        FixedEntry.Command("Wznoszenie", 2),
        FixedEntry.Command("Ukryty", 1),
        FixedEntry.Definition("Marine", 2),
    ];

    [Theory]
    // technologies owned, the mission's list (null: no mission), the entries kept with their codes
    [InlineData("Koszary", null, "Koszary:0 Fabryka:0 Wznoszenie:2 Marine:2")]
    [InlineData("", null, "Koszary:0 Wznoszenie:2 Marine:2")]
    [InlineData("Koszary", "Koszary", "Koszary:0 Wznoszenie:2")]
    [InlineData("Koszary", "", "Wznoszenie:2")]
    [InlineData("Koszary", "Fabryka Marine", "Fabryka:0 Wznoszenie:2 Marine:2")]
    [InlineData("", "Fabryka Marine", "Wznoszenie:2 Marine:2")]
    public void Entries_are_kept_by_technology_the_missions_list_and_their_code(string technologies, string limits, string expected)
    {
        // Removing empty entries turns "" into no technologies at all instead of one with an empty
        // name.
        s.Player.technologies = technologies.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Null stays null and means no mission, while "" becomes an empty list that lets no
        // definition through: only the command Wznoszenie is left in that case. The field is
        // static, so the finally block clears it for later tests.
        UI.campaignLimits = limits?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            var codes = s.Ui.CapabilityPrepare(Entries());
            // The codes run parallel to the kept entries, not to the ones passed in, so both are
            // read with the same index.
            var kept = s.Player.capabilities.Select((c, i) => c.GetInformation().Name + ":" + codes[i]);
            Assert.Equal(expected, string.Join(" ", kept));
        }
        finally { UI.campaignLimits = null; }
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0.7f)]
    public void A_slot_is_drawn_white_dimmed_by_its_code_in_all_four_channels(byte code, float v)
    {
        s.Player.ArmySelectOne(s.One("Robotnik"));
        // Draws one slot directly, with the code of the case instead of the one the worker's own
        // entry would return.
        s.Ui.CapabilityUpdateEnd([code], 1);
        var c = s.Ui.capabilityImages[0].color;
        Assert.Equal(new[] { v, v, v, v }, new[] { c.r, c.g, c.b, c.a }, new FloatComparer(1e-5f));
        Assert.Equal(new byte[] { code }, Library.control.checkResults);
    }

    [Fact]
    public void A_worker_group_offers_two_collections_and_one_opens_its_buildings_with_cancel_last()
    {
        s.Player.ArmySelection(s.Own("Robotnik"));
        Assert.Equal(new[] { "BudowaniePodstawowe", "BudowanieZaawansowane" }, s.Panel());
        Assert.All(s.Ui.capabilityImages.Take(2), i => Assert.NotNull(HudIcons.SourceOf(i.sprite)));
        Assert.False(s.Ui.capabilityObjects[2].ActiveSelf);

        // Index 0 opens the first collection in place of the panel; its cancel entry comes last,
        // at index 4, and leads back.
        Library.control.CapabilityUse(0);
        Assert.Equal(new[] { "CentrumDowodzenia", "Rafineria", "Magazyn", "Koszary", UI.CancelName }, s.Panel());
        Library.control.CapabilityUse(4);
        Assert.Equal(new[] { "BudowaniePodstawowe", "BudowanieZaawansowane" }, s.Panel());

        // the factory needs barracks
        s.Player.technologies.RemoveAll(t => t == "Koszary");
        // The technology is gone before this press, so the entries of the second collection fall
        // away and only cancel remains.
        Library.control.CapabilityUse(1);
        Assert.Equal(new[] { UI.CancelName }, s.Panel());
    }

    [Fact]
    public void A_placement_offers_cancel_and_confirm_and_a_rally_choice_only_cancel()
    {
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.CapabilityConfirm();
        Assert.Equal(new[] { UI.CancelName, UI.ConfirmName }, s.Panel());
        Assert.Equal(new byte[] { 0, 0 }, Library.control.checkResults);
        s.Ui.CapabilityCancel();
        Assert.Equal(new[] { UI.CancelName }, s.Panel());
        Assert.Equal(["Cancel", "Confirm"], new[] { UI.CancelName, UI.ConfirmName }.Select(n => UI.DisplayName(new Information { Name = n })));
    }

    [Fact]
    public void More_than_eight_entries_draw_the_first_eight_and_a_group_without_entries_hides_the_panel()
    {
        // Two more entries than there are slots, all with code 0, so that both the cap on drawing
        // and a press beyond it can be checked.
        var entries = Enumerable.Range(0, 10).Select(i => (ICapability)FixedEntry.Command("E" + i, 0)).ToArray();
        s.Player.ArmySelectOne(s.One("Koszary"));
        s.Ui.CapabilityPrepare(entries);
        s.Ui.CapabilityUpdateEnd(new List<byte>(new byte[10]), 10);
        Assert.Equal(8, s.Ui.CapabilityAmount);
        Assert.All(s.Ui.capabilityObjects, o => Assert.True(o.ActiveSelf));
        // a slot past the eighth still presses the entry of its own index
        Library.control.CapabilityUse(9);
        Assert.Equal(new[] { "E9" }, ((FixedEntry)entries[9]).pressed);

        // Also shows that the entries fed above do not outlive a change of selection.
        s.Player.ArmySelectOne(s.One("Magazyn"));
        Assert.False(s.Ui.IsCapabilityActive());
        Assert.False(s.Ui.capabilityObject.ActiveSelf);
    }

    [Fact]
    public void Every_definition_and_command_of_the_catalogue_has_an_icon_of_its_own()
    {
        var records = new List<Information>();
        foreach (var d in Info.unitAll.Values)
        {
            records.Add(d);
            foreach (var c in d.capabilities)
            {
                records.Add(c.GetInformation());
                // A collection's entries are not in the unit's own list, so they are added here,
                // one level deep.
                if (c is ProductCollection pc) records.AddRange(pc.capabilities.Select(e => e.GetInformation()));
            }
        }
        // Cancel and confirm come from the UI itself, so walking the definitions is not relied on
        // to reach them.
        records.Add(s.Ui.capabilityCancel.GetInformation());
        records.Add(s.Ui.capabilityConfirm.GetInformation());
        Assert.All(records, r => Assert.True(HudIcons.Of(r) != null, $"no icon for {r.Name}"));
        // a flying form shows its grounded form
        Assert.Same(HudIcons.For("Koszary"), HudIcons.For("KoszaryNew"));
    }
}

/// <summary>
/// Treats two floats as equal when they differ by no more than the tolerance, for xUnit's
/// comparison of sequences; the hash is constant because values that count as equal must share one,
/// and near values would otherwise hash apart.
/// </summary>
public sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    public int GetHashCode(float f) => 0;
}
