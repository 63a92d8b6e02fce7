using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The energy pool of a caster: full at 100, spent by abilities, refilled by 5 every 5 seconds of
/// game time. The bar is hidden whenever the pool is full.
/// </summary>
public class Energy : Behaviour
{
    public const int Maximum = 100;
    public const int RefillAmount = 5;
    public const float RefillPeriod = 5f;

    public Data data;
    public int value = Maximum;
    public bool barHidden = true;
    public Node bar;

    /// <summary>Spends energy; spending from full starts the one refill routine.</summary>
    public void Use(int cost)
    {
        if (value == Maximum) StartRoutine(Restore(), nameof(Restore));
        value -= cost;
        Bar();
        if (data.Alive()) data.contender.CapabilityUpdate();
    }

    public void Bar()
    {
        if (!data.Alive()) return;
        float v = value * 0.01f;
        barHidden = data.StateBarHidden(v, barHidden, bar);
        if (!barHidden) data.StateBar(bar, v);
    }

    // a wait holds only its length: every refill of every unit yields this one
    static readonly Wait RefillWait = Wait.Seconds(RefillPeriod);

    public IEnumerator Restore()
    {
        while (true)
        {
            yield return RefillWait;
            value = Math.Min(Maximum, value + RefillAmount);
            Bar();
            if (data.Alive()) data.contender.CapabilityUpdateIfVisible(data);
            if (value >= Maximum) yield break;
        }
    }
}
