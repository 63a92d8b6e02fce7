using Outpost.Engine;
using System.Numerics;

namespace Outpost.Game;

/// <summary>
/// Base of everything an entity does. Rules for writers of an order:
/// <list type="bullet">
/// <item>An order takes the slot only through <see cref="Data.OrderNew(Order)"/>, which runs its
/// <see cref="Begin"/>. Call <see cref="Data.Activate"/> in Begin if the order needs
/// <see cref="FixedStep"/>; the slot change has just deactivated the entity.</item>
/// <item><see cref="Replace(Order)"/> hands the slot to another order that will give it back
/// (an approach walk, a follow): this order is not overwritten and stays usable; it gets Begin
/// again when it returns.</item>
/// <item><see cref="Cancel"/> when the order cannot go on (no path, target gone); <see cref="Finish"/>
/// when it is done; <see cref="Quit"/> on arrival. All three end in <see cref="End"/>, which normally
/// calls <see cref="Data.OrderIdle"/> or resumes a stored order.</item>
/// <item><see cref="Overwrite"/> is called by the entity only: when another order takes the slot
/// while this one is not quitting, and by <see cref="Data.OrderEnd"/>. Undo side effects there
/// (refunds, released resources, sounds); never install an order from it.</item>
/// <item>An order may give orders to other entities during its step; the match's order pass is
/// safe against that.</item>
/// </list>
/// </summary>
public class Order
{
    /// <summary>The entity that executes the order; empty only for the shared empty order.</summary>
    public Data data;
    /// <summary>Leaving the slot: the entity does not overwrite it when the slot is taken.</summary>
    public bool quit;

    public Order(Data data) => this.data = data;

    public virtual void Begin() { }

    public virtual void Cancel()
    {
        quit = true;
        End();
    }

    public virtual void End() { }

    public virtual void FixedStep() { }

    public virtual void Overwrite() { }

    public void Finish()
    {
        quit = true;
        End();
    }

    public void Quit()
    {
        quit = true;
        Cancel();
    }

    /// <summary>Hands the slot to <paramref name="next"/> without being overwritten.</summary>
    public void Replace(Order next)
    {
        quit = true;
        data.OrderNew(next);
        quit = false;
    }

    public void Replace(OrderMovement next) => Replace((Order)next);

    /// <summary>
    /// True when the point is within range; otherwise sends the entity toward it (handing the slot
    /// to a movement order that gives it back on arrival) or cancels when there is no way.
    /// </summary>
    public bool IsCloseEnough(Vector2 position, Vector2 point, float range)
    {
        if (Vector2.Distance(position, point) <= range) return true;
        List<Vector2> path;
        if (data.statistic.fly) path = new List<Vector2> { point };
        else if (Library.map.Alive() && Library.map.PathFind(position, point, data, null)) path = Map.Path();
        else path = null;
        if (path == null)
        {
            quit = true;
            Cancel();
            return false;
        }
        Replace(new OrderMovement(data, path, this, range));
        return false;
    }
}
