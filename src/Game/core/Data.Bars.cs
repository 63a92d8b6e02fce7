using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Health and energy bars: a full bar is hidden, any other value shows it.
public partial class Data
{
    static readonly Color barEmpty = new(0.8f, 0f, 0f), barFull = new(0f, 0.8f, 0f);

    public void HealthBar()
    {
        float p = health.health / health.healthMax;
        healthBarHidden = StateBarHidden(p, healthBarHidden, healthBar);
        if (healthBarHidden) return;
        var sprite = healthBar.Alive() ? healthBar.GetComponent<SpriteRenderer>() : null;
        if (sprite != null) sprite.color = Color.Lerp(barEmpty, barFull, Math.Clamp(p, 0f, 1f));
        StateBar(healthBar, p);
    }

    /// <summary>Shows or hides the bar's frame; returns the new hidden state.</summary>
    public bool StateBarHidden(float value, bool hidden, Node bar)
    {
        if (hidden == (value == 1f)) return hidden;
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
}
