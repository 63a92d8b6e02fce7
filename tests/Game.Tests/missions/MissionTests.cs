/*
 * Plays the five campaign missions headless and checks what meets their objectives, blocks or
 * earns their achievements and brings victory. A test builds a MissionRun, which resets the game,
 * starts the mission and runs it for 0.3 seconds, so the campaign has already ticked when the test
 * goes on. It then changes the world through Spawn, Kill and Fire, lets time pass with Seconds or
 * Until, and reads the campaign, FinishedGames or Saved. The helpers work on static game state, so
 * the run has to be built before they are used.
 */
using Outpost.Engine;
using static Outpost.Game.Tests.MissionPlay.MissionRun;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>Each mission's objectives, limits, story points and achievements, played on its own map.</summary>
[Collection("Game")]
public class MissionTests
{
    /// <summary>
    /// The lists are compared element by element, so the order of the names counts too. Missions 1
    /// and 2 share one list, and so do 3 and 4.
    /// </summary>
    public static TheoryData<int, string[]> Limits => new()
    {
        { 0, ["CentrumDowodzenia", "Magazyn", "Koszary", "Robotnik", "Marine"] },
        { 1, ["CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Robotnik", "Marine", "Palacz"] },
        { 2, ["CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Robotnik", "Marine", "Palacz"] },
        { 3, ["CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Fabryka", "Robotnik", "Marine", "Palacz", "Czolg", "Sep"] },
        { 4, ["CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Fabryka", "Robotnik", "Marine", "Palacz", "Czolg", "Sep"] },
    };

    [Theory, MemberData(nameof(Limits))]
    public void The_panel_offers_only_the_missions_technologies(int mission, string[] limits)
    {
        var run = new MissionRun(mission);
        Assert.Equal(limits, UI.campaignLimits);
        Assert.Equal(mission, Missions.current);
    }

    // more than 10 marines, more than 5 flamers: the count that is just enough and the one short of it
    [Theory]
    [InlineData(0, "Marine", 10)]
    [InlineData(1, "Palacz", 5)]
    public void A_training_objective_needs_one_more_than_its_number(int mission, string unit, int enough)
    {
        var run = new MissionRun(mission);
        // The objective's own method is called with no frame run in between, so it answers for the
        // units present at that moment. The loop below counts the map's own marines too and stops
        // at 10: that gives false, and the eleventh gives true.
        Func<bool> met = mission == 0 ? run.Mission<Campaign_000>().TrainArmy : run.Mission<Campaign_001>().CreateFiremen;
        while (Units(0, unit).Count() < enough) Spawn(unit, 0, 14, 30);
        Assert.False(met());
        Spawn(unit, 0, 14, 30);
        Assert.True(met());
    }

    [Fact]
    public void The_base_needs_barracks_and_a_storehouse()
    {
        var run = new MissionRun(0);
        var mission = run.Mission<Campaign_000>();
        Spawn("Koszary", 0, 24, 10);
        Assert.False(mission.BuildBase());
        Spawn("Magazyn", 0, 20.5f, 6.5f);
        Assert.True(mission.BuildBase());
    }

    [Fact]
    public void The_first_mission_walks_beacon_base_army_and_pack_in_order()
    {
        var run = new MissionRun(0);
        var mission = run.Campaign;
        Fire("beacon");
        Assert.True(run.Until(() => mission.missionId == 1, 1f), "the beacon does not meet the first objective");
        Spawn("Koszary", 0, 24, 10);
        Spawn("Magazyn", 0, 20.5f, 6.5f);
        while (Units(0, "Marine").Count() <= Campaign_000.Marines) Spawn("Marine", 0, 14, 30);
        // Barracks, storehouse and marines are all in place before a frame runs, so objectives 1
        // and 2 are met in turn and missionId goes from 1 to 3.
        Assert.True(run.Until(() => mission.missionId == 3, 1f));
        // the last objective's event sends the pack: it is the wave to destroy
        Assert.Equal(6, mission.enemies.Count);
        // The loop goes over a copy, because the mission's list loses its beasts as they die.
        foreach (var beast in mission.enemies.ToList()) Kill(beast);
        Assert.True(run.Until(() => Missions.FinishedGames.Count > 0, 5f), "no victory after the pack is destroyed");
        Assert.Equal("victory", Missions.FinishedGames[0].result);
    }

    // 29 supply when the flamers are ready loses the achievement even if 30 comes later
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Flamers_ready_with_enough_supply_earn_the_first_achievement_at_once(int supply, bool earned)
    {
        var run = new MissionRun(1);
        while (Units(0, "Palacz").Count() <= Campaign_001.Flamers) Spawn("Palacz", 0, 30, 28);
        // Supply takes a difference, so what is already in use is subtracted to land on exactly 29
        // or 30. No frame runs between the last spawn and this call, so the campaign first sees
        // the flamers ready with that supply.
        Library.player.Supply(supply - Library.player.resources.supply);
        run.Seconds(0.3f);
        Assert.Equal(1, run.Campaign.missionId);
        Library.player.Supply(1);
        run.Seconds(0.3f);
        Assert.Equal(earned, Saved(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Losing_a_unit_blocks_the_second_achievement(int mission)
    {
        var run = new MissionRun(mission);
        Spawn("Marine", 0, 14, 30);
        run.Seconds(0.5f);
        Assert.False(run.Campaign.achievementsBlock[1]);
        Kill(Library.player.armyUnit[0]);
        run.Seconds(0.5f);
        Assert.True(run.Campaign.achievementsBlock[1]);
    }

    // the first tank must fall within 30 s of the objective's first count
    [Theory]
    [InlineData(29.5f, true)]
    [InlineData(30.5f, false)]
    public void The_first_tank_destroyed_in_time_earns_the_first_achievement(float after, bool earned)
    {
        var run = new MissionRun(2);
        var mission = run.Mission<Campaign_002>();
        Assert.True(run.Until(() => mission.tankAmount > 0, 1f));
        Assert.Equal(5, mission.tankAmount);
        Assert.All(mission.tanks, t => Assert.Equal(1, t.contender.ID));
        // The tanks may have been counted during the constructor's 0.3 seconds. The first case
        // then kills at about 29.8 seconds at the latest, still inside the 30, and the second no
        // earlier than 30.5.
        run.Seconds(after);
        Kill(mission.tanks[0]);
        run.Seconds(0.3f);
        Assert.Equal(4, mission.tankAmount);
        Assert.Equal(earned, Saved(0));
    }

    [Fact]
    public void The_last_tank_wins_and_tanks_on_the_move_do_not_count()
    {
        var run = new MissionRun(2);
        var mission = run.Mission<Campaign_002>();
        Spawn("Czolg", 1, 80, 70);
        run.Seconds(0.3f);
        // Only tanks in the mission's own list are killed, so one that it left out but still
        // waited for would hold back the victory.
        foreach (var tank in mission.tanks.ToList()) Kill(tank);
        Assert.True(run.Until(() => Missions.FinishedGames.Count > 0, 5f));
        Assert.Equal("victory", Missions.FinishedGames[0].result);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Three_barracks_earn_the_second_achievement(int built, bool earned)
    {
        var run = new MissionRun(2);
        // Two new barracks are enough for three because the map starts with one; a single new one
        // makes two and falls short.
        for (int i = 0; i < built; i++) Spawn("Koszary", 0, 30 + 4 * i, 12);
        run.Seconds(0.3f);
        Assert.Equal(earned, Saved(1));
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Only_mine_laying_counts_towards_thirty_mines(int mines, bool earned)
    {
        var run = new MissionRun(3);
        var mission = run.Mission<Campaign_003>();
        var flier = Units(0, "Sep").First();
        var panel = flier.statistic.capabilities.OfType<CapabilityInfo>().Select(c => c.capability).ToList();
        var mine = panel.OfType<Capability_Mine>().First();
        for (int i = 0; i < mines; i++) mission.CapabilityUse(mine);
        // The other capabilities come after the mines on purpose: with 29 mines, one of them
        // counted by mistake would make 30 and earn the achievement.
        foreach (var other in panel.Where(c => c is not Capability_Mine)) mission.CapabilityUse(other);
        mission.CapabilityUse(Units(0, "Czolg").First().statistic.capabilities.OfType<CapabilityInfo>().First().capability);
        run.Seconds(0.1f);
        Assert.Equal(mines, mission.capabilityUse);
        Assert.Equal(earned, Saved(1));
    }

    // a wave destroyed within 10 s of its coming; a later wave is watched afresh
    [Theory]
    [InlineData(9f, true)]
    [InlineData(10.5f, false)]
    public void A_wave_destroyed_within_ten_seconds_earns_the_first_achievement(float after, bool earned)
    {
        var run = new MissionRun(3);
        var mission = run.Campaign;
        Fire("relay");
        // Keeps this wave's list object. It empties as the beasts die, and a later wave comes in a
        // new list, so comparing references tells when the next one has arrived.
        var wave = mission.enemies;
        Assert.Equal(3, wave.Count);
        // After 9 seconds the kill and the 0.6 seconds that follow end at 9.6, inside the limit of
        // 10. After 10.5 the limit has passed before a beast dies.
        run.Seconds(after);
        foreach (var beast in wave.ToList()) Kill(beast);
        run.Seconds(0.6f);
        Assert.Empty(wave);
        Assert.Equal(earned, Saved(0));
        if (earned) return;
        // the next timed wave, destroyed at once, still earns it
        Assert.True(run.Until(() => !ReferenceEquals(mission.enemies, wave), 60f));
        foreach (var beast in mission.enemies.ToList()) Kill(beast);
        run.Seconds(0.6f);
        Assert.True(Saved(0));
    }

    [Fact]
    public void The_night_lasts_ten_minutes_then_the_waves_stop_and_the_last_scene_plays()
    {
        var run = new MissionRun(3);
        var mission = run.Campaign;
        // one beast kept far off holds the last objective open; the waves are destroyed as they come, so the base stands
        var straggler = Spawn("Orka", 1, 88, 90);
        void Clear() { foreach (var d in Info.contenders[1].armyUnit.Where(d => d != straggler).ToList()) Kill(d); }
        Fire("relay");
        run.Seconds(0.2f);
        Assert.Equal(1, mission.missionId);
        float began = mission.timeElapsed;
        // Now is compared with timeElapsed as a moment on the same clock. Steps are at most 5
        // seconds and the last is cut short to stop at 599.5, so the 1.1 seconds after the loop
        // carry the night past 600.
        while (Now < began + 599.5f) { run.Seconds(MathF.Min(5f, began + 599.5f - Now)); Clear(); }
        Assert.Equal(1, mission.missionId);
        Assert.False(Campaign.productionBlock);
        run.Seconds(1.1f);
        Assert.True(Campaign.productionBlock);
        Assert.Equal(2, mission.missionId);
        var last = mission.enemies;
        // 26 rounds of 5 seconds make 130, well over the 60 within which the ten-second test
        // expects a new wave, so an unchanged list means that none came.
        for (int i = 0; i < 26; i++) { run.Seconds(5f); Clear(); }
        Assert.Same(last, mission.enemies);
        // Read just before the straggler dies, so that only a scene opened after that raises the
        // count.
        int scenes = Story.speechId;
        Kill(straggler);
        Assert.True(run.Until(() => Missions.FinishedGames.Count > 0, 5f));
        Assert.Equal("victory", Missions.FinishedGames[0].result);
        Assert.True(Story.speechId > scenes, "no closing scene before the victory");
    }

    [Fact]
    public void Clearing_the_brood_once_opens_the_first_achievement_for_good()
    {
        var run = new MissionRun(4);
        var mission = run.Campaign;
        run.Seconds(1f);
        // This achievement starts out blocked and is opened by a deed, the reverse of those that a
        // loss or a time limit blocks.
        Assert.True(mission.achievementsBlock[0]);
        foreach (var d in Info.contenders[1].armyUnit.ToList()) Kill(d);
        run.Seconds(1.2f);
        Assert.False(mission.achievementsBlock[0]);
        Spawn("Orka", 1, 100, 100);
        run.Seconds(1.2f);
        Assert.False(mission.achievementsBlock[0]);
    }

    // the time limits of the missions won against the clock: open just before, blocked just after
    [Theory]
    [InlineData(4, 1, 220f)]
    [InlineData(0, 0, 300f)]
    public void A_time_limit_holds_its_achievement_open_until_it_runs_out(int mission, int k, float limit)
    {
        var run = new MissionRun(mission);
        float start = Now;
        // For a limit of 220 the checks fall 219.5 and 220.5 seconds after start. That moment is
        // itself 0.3 seconds into the run, which the half second on either side absorbs.
        run.Seconds(limit - 0.5f - (Now - start));
        Assert.False(run.Campaign.achievementsBlock[k]);
        run.Seconds(1f);
        Assert.True(run.Campaign.achievementsBlock[k]);
    }

    [Fact]
    public void Reaching_the_heart_after_the_gate_wins_the_last_mission_with_a_scene_each()
    {
        var run = new MissionRun(4);
        int scenes = Story.speechId;
        Fire("gate");
        run.Seconds(0.2f);
        Assert.True(Story.speechId > scenes);
        // Counted again from here, so the gate's scene cannot pass for the one at the heart.
        scenes = Story.speechId;
        Fire("heart");
        Assert.True(run.Until(() => Missions.FinishedGames.Count > 0, 5f));
        Assert.True(Story.speechId > scenes);
        Assert.Equal("victory", Missions.FinishedGames[0].result);
    }
}
