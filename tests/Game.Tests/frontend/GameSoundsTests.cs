using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content;

namespace Outpost.Game.Tests;

/// <summary>The sounds the world's news makes: units ready, buildings finished, deaths seen.</summary>
[Collection("Game")]
public class GameSoundsTests
{
    readonly TestWorld w = PlayerWorld.Start();
    readonly GameSounds sounds;

    public GameSoundsTests()
    {
        w.Player.Pay(new Price(-1000, 0, 0));
        w.Spawn(w.marine, w.Player, 3, 3);
        sounds = new Node("GameSounds").AddComponent<GameSounds>();
        w.Steps(1);
    }

    int Heard(AudioClip clip) => sounds.voices.Count(v => v.clip == clip && v.isPlaying);

    void Silence()
    {
        foreach (var v in sounds.voices) v.Stop();
    }

    /// <summary>The armies there when the watch begins are no news; a unit of the player's that appears is, the enemy's is not.</summary>
    [Fact]
    public void A_new_unit_of_the_players_sounds_ready()
    {
        Assert.Equal(0, Heard(Sounds.UnitReady));
        w.Spawn(w.beast, w.Enemy, 20, 20);
        w.Steps(1);
        Assert.Equal(0, Heard(Sounds.UnitReady));
        w.Spawn(w.marine, w.Player, 4, 3);
        w.Steps(1);
        Assert.Equal(1, Heard(Sounds.UnitReady));
    }

    /// <summary>A site laid by a worker is silent while it grows and sounds once when it is finished.</summary>
    [Fact]
    public void A_building_sounds_when_it_is_finished_not_when_its_site_is_laid()
    {
        var worker = w.Spawn(w.worker, w.Player, 5, 5);
        w.Steps(1);
        Silence();
        worker.OrderNew(new OrderBuilding(worker, w.barracks, new Vector2(12, 12)));
        int steps = 0;
        while (w.Player.armyBuilding.Count == 0 && steps++ < 2000) w.Steps(1);
        w.host.RunSeconds(30f);
        Assert.Equal(0, Heard(Sounds.BuildingPlaced));
        w.host.RunSeconds(30.2f);
        Assert.Equal(1, Heard(Sounds.BuildingPlaced));
    }

    /// <summary>Kills its target in a fixed step, as a shot does: the dying stay in their army until the next step's pass.</summary>
    sealed class Shot : Behaviour
    {
        public Data target;
        protected override void OnFixedStep()
        {
            target?.Health(null, -1e6f);
            target = null;
        }
    }

    /// <summary>A unit that dies in sight gives a cry of its kind, once.</summary>
    [Fact]
    public void A_death_gives_one_cry_of_its_kind()
    {
        var beast = w.Spawn(w.beast, w.Enemy, 6, 3);
        w.Steps(1);
        Silence();
        new Node("shot").AddComponent<Shot>().target = beast;
        w.Steps(3);
        Assert.Equal(1, Heard(Sounds.BeastDeath));
        Assert.Equal(0, Heard(Sounds.InfantryDeath));
    }
}
