using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Lifts a building off: its "begin" clip times the rise while the model blends to the flying
/// pose; then the entity switches to its flying body and definition.
/// </summary>
public class Capability_Uplift : CapabilityCounting
{
    public Statistic statistic;

    public Capability_Uplift(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };

    public override void CapabilityBegin(Contender contender) => CopyActivate(contender);

    public override void Begin()
    {
        data.AnimationPlay("begin");
        duration = ClipLength("begin");
        data.SelectionRemove();
    }

    public override void CountingDown(float t) => Pose(data, t);

    /// <summary>The model between its grounded pose (0) and its flying pose (1).</summary>
    public static void Pose(Data data, float t)
    {
        data.ModelPosition(Vector3.Lerp(Vector3.Zero, Engine.flyPosition, t));
        // the ends exactly, not as a blend happens to round them
        data.ModelRotation(t <= 0f ? Engine.buildingRotation : t >= 1f ? Engine.usualRotation : Quaternion.Slerp(Engine.buildingRotation, Engine.usualRotation, t));
    }

    public override void End()
    {
        Creation.ChangeToAir(data);
        Creation.ChangeToUnit(data);
        data.LodeUnassign();
        data.StatisticAssign(statistic);
        data.UndetectEnd();
        Pose(data, 1f);
        data.OrderIdle();
    }
}

/// <summary>
/// Lands a flying building: the player chooses the spot, the flyer flies onto it, then blocks its
/// footprint and plays its "end" clip while the model blends back to the grounded pose.
/// </summary>
public class Capability_Land : CapabilityCounting, IPlayerBuildingMove
{
    /// <summary>Nearer than this to its spot, a flyer is on it (a movement stops a hundredth short).</summary>
    public const float Arrival = 0.05f;

    public Statistic statistic;
    public Vector2 point;
    /// <summary>Between the start of the touch-down and its end: the footprint is blocked and the fog revealed as a standing building.</summary>
    public bool touchingDown;

    public Capability_Land(Statistic statistic, Data data) : base(data) => this.statistic = statistic;
    public override object[] Duplicate(Data data) => new object[] { statistic, data };

    public virtual void SetPoint(Vector2 p) => point = p;

    /// <summary>The choice of a spot becomes the pending action, with a copy that will carry the spot.</summary>
    public override void CapabilityBegin(Contender contender)
    {
        if (!Library.control.Alive() || statistic is not Building grounded) return;
        Library.control.ActionSet(new PlayerBuildingMove(grounded, (Capability_Land)Copy(this, null)));
    }

    public override void Begin()
    {
        quit = false;
        var position = Extension.ToVector2(data.Position());
        if (Vector2.Distance(position, point) > Arrival)
        {
            // a flyer takes the straight way, so this only hands the slot to the flight
            IsCloseEnough(position, point, 0f);
            return;
        }
        // another building may have taken the spot while the flyer was on its way
        if (!PlayerBuilding.SiteFree((Building)statistic, new Vector3(point, 0f)))
        {
            data.contender.Communique("Can't land here");
            quit = true;
            data.OrderIdle();
            return;
        }
        data.node.position = new Vector3(point, data.Position().Z);
        data.Activate();
        data.AnimationPlay("end");
        duration = ClipLength("end");
        data.SelectionRemove();
        data.SetRotation(Quaternion.Identity);
        data.StatisticAssign(statistic);
        Creation.ChangeToBuilding(data);
        touchingDown = true;
    }

    public override void CountingDown(float t) => Capability_Uplift.Pose(data, 1f - t);

    public override void Cancel()
    {
        quit = true;
        data.OrderIdle();
    }

    public override void End()
    {
        if (data.Building() is { mainBuilding: true }) data.LodeAssign(Extension.ToVector2(data.Position()));
        Creation.ChangeToGround(data);
        data.movement = null;
        touchingDown = false;
        data.UndetectEnd();
        // the counting stops one step short of the end: the model is put at rest here
        Capability_Uplift.Pose(data, 0f);
        data.OrderIdle();
    }

    /// <summary>The entity is touching down: it already blocks its footprint and reveals as a standing building, though it still has its movement.</summary>
    public static bool IsTouchingDown(Data data) => data.order is Capability_Land { touchingDown: true };
}
