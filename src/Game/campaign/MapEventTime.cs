using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A map event that fires after <see cref="start"/> seconds of game time and then every
/// <see cref="time"/> seconds, spawning its wave anew each time, until a survival objective has
/// been met. It never removes itself.
/// </summary>
public class MapEventTime : MapEvent
{
    public float time;
    public float start;

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(Timed());
    }

    IEnumerator Timed()
    {
        yield return Wait.Seconds(start);
        var period = Wait.Seconds(time);
        while (true)
        {
            Action();
            yield return period;
            if (Campaign.productionBlock) yield break;
        }
    }

    public override void ActionEnd() { }
}
