using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Health and energy bars. A health bar shows while its entity is damaged or wanted: selected by the
// player, or every bar while the player holds Alt. A full bar of an entity nobody asked about is hidden,
// so a calm battlefield carries no bars.
public partial class Data
{
    static readonly Color barEmpty = new(0.8f, 0f, 0f), barFull = new(0f, 0.8f, 0f);

    /// <summary>Whether the player asks to see this bar even at full health.</summary>
    bool barWanted;

    public void HealthBar()
    {
        float p = health.health / health.healthMax;
        healthBarHidden = StateBarShow(p != 1f || barWanted, healthBarHidden, healthBar);
        if (healthBarHidden) return;
        var sprite = healthBar.Alive() ? healthBar.GetComponent<SpriteRenderer>() : null;
        if (sprite != null) sprite.color = Color.Lerp(barEmpty, barFull, Math.Clamp(p, 0f, 1f));
        StateBar(healthBar, p);
    }

    /// <summary>Asks for the health bar at full health too, or takes the wish back.</summary>
    public void BarWanted(bool wanted)
    {
        if (barWanted == wanted) return;
        barWanted = wanted;
        if (health != null && !destruction) HealthBar();
    }

    public bool IsBarWanted => barWanted;

    /// <summary>Shows or hides the bar's frame by a value: any but full shows it. Returns the new hidden state.</summary>
    public bool StateBarHidden(float value, bool hidden, Node bar) => StateBarShow(value != 1f, hidden, bar);

    /// <summary>Shows or hides the bar's frame; returns the new hidden state.</summary>
    public bool StateBarShow(bool show, bool hidden, Node bar)
    {
        if (hidden == !show) return hidden;
        var frame = bar.Alive() ? bar.Parent : null;
        if (hidden)
        {
            frame?.SetActive(true);
            if (stateBarAmount++ == 0) Library.match.stateBarUsers.Add(this);
            return false;
        }
        frame?.SetActive(false);
        if (--stateBarAmount == 0 && Library.match.Alive()) Library.match.stateBarUsers.Remove(this);
        return true;
    }

    /// <summary>A unit-wide sprite shrinks toward its left end.</summary>
    public void StateBar(Node sprite, float value)
    {
        if (!sprite.Alive()) return;
        sprite.localScale = new Vector3(value, 1f, 0f);
        sprite.localPosition = new Vector3((value - 1f) * 0.5f, 0f, 0f);
    }

    public void StateBarDestroy()
    {
        if (stateBar.Alive()) Node.Destroy(stateBar);
        if (stateBarAmount > 0 && Library.match.Alive()) Library.match.stateBarUsers.Remove(this);
        stateBarAmount = 0;
    }

    static readonly HashSet<Data> barsWanted = new(), barsNow = new();

    /// <summary>
    /// Once a frame: the bars of <paramref name="player"/>'s selection are wanted, and with
    /// <paramref name="all"/> those of every unit and building in play; the rest go back to
    /// showing only while damaged.
    /// </summary>
    public static void BarsFrame(Player player, bool all)
    {
        barsNow.Clear();
        if (player.Alive())
            foreach (var d in player.army) barsNow.Add(d);
        if (all && Info.contenders != null)
            foreach (var c in Info.contenders)
            {
                if (!c.Alive()) continue;
                foreach (var d in c.armyUnit) barsNow.Add(d);
                foreach (var d in c.armyBuilding) barsNow.Add(d);
            }
        foreach (var d in barsWanted)
            if (!barsNow.Contains(d) && d.Alive()) d.BarWanted(false);
        foreach (var d in barsNow)
            if (d.Alive()) d.BarWanted(true);
        barsWanted.Clear();
        barsWanted.UnionWith(barsNow);
    }
}
