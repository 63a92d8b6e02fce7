using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// One side of a match: its stock, its units and buildings, technologies, rally point and the
/// current selection split into selection groups. The display hooks do nothing here; the
/// player's side fills them in to keep the HUD current.
/// </summary>
public partial class Contender : Behaviour
{
    public byte ID;
    /// <summary>Alliance number: equal numbers are allies.</summary>
    public byte team;
    /// <summary>The stock; its supply is the supply in use.</summary>
    public Price resources = new();
    /// <summary>The current selection: every member of every group.</summary>
    public List<Data> army = new();
    public List<Data> armyUnit = new();
    public List<Data> armyBuilding = new();
    public Vector2[] formation = System.Array.Empty<Vector2>();
    public Vector2[] formationFly = System.Array.Empty<Vector2>();
    public List<ArmyGroup> groups = new();
    /// <summary>Index in <see cref="groups"/> of the group shown in the command panel.</summary>
    public int groupId;
    public Race race;
    public byte supplyLimit;
    /// <summary>One building name per existing building (duplicates allowed).</summary>
    public List<string> technologies = new();
    public Waypoint waypoint;
    /// <summary>Production queue limit of each of the side's buildings.</summary>
    public byte fabricationMax = 5;
    public ICapability[] capabilities = System.Array.Empty<ICapability>();
    public Material color;
    public Data[] fly = System.Array.Empty<Data>();
    public Data[] ground = System.Array.Empty<Data>();
    public Data groundUnit;
    public bool selectionChange;

    // ---- stock ----

    public virtual void ArmySelection(Data[] datas)
    {
        groupId = 0;
        army = new List<Data>();
        selectionChange = true;
        ArmyGroup(datas);
    }

    public virtual void Pay(Price price) => resources.Pay(price);

    public virtual void RePay(Price price) => resources.RePay(price);

    public virtual void Supply(int value) => resources.supply = unchecked((byte)(resources.supply + value));

    public virtual void SupplyLimit(int value) => supplyLimit = unchecked((byte)(supplyLimit + value));

    /// <summary>Rally point from a ray-cast hit: a unit hit is followed, anything else is a place.</summary>
    public virtual void WaypointSet(RaycastHit hit)
    {
        Data followed = null;
        if (hit.node.Alive() && Info.IsUnit(hit.node)) followed = EntityOf(hit.node);
        waypoint = new Waypoint(hit.point, followed);
    }

    /// <summary>The entity a hit node belongs to: its own, its redirector's, or a parent's.</summary>
    public static Data EntityOf(Node node)
    {
        var data = node.GetComponent<Data>();
        if (data != null) return data;
        var redirector = node.GetComponent<Redirector>();
        return redirector != null ? redirector.data : node.GetComponentInParent<Data>();
    }

    // ---- display hooks ----

    public virtual void ArmyNumberChanged(Data data) { }
    public virtual void ArmyDeselectionSprite(Data data) { }
    public virtual void CapabilityUpdate() { }
    public virtual void CapabilityUpdateNew() { }
    public virtual void CapabilityUpdateIfVisible(Data data) { }
    /// <summary>A message for the player.</summary>
    public virtual void Communique(string message) { }
    public virtual void GroupUpdateTry() { }
    public virtual bool IsPlayer() => false;
    public virtual void ProductionUpdate(Data data) { }
    public virtual void ProductionUpdateTry(Data data) { }
    public virtual void ResourcesUpdate() { }
    public virtual void TrainingUpdateTry() { }

    // ---- bookkeeping ----

    public void ArmyUnitAdd(Data data)
    {
        armyUnit.Add(data);
        ArmyNumberChanged(data);
    }

    public void TechnologyNew(string name) => technologies.Add(name);

    public void TechnologyRemove(string name) => technologies.Remove(name);

    /// <summary>Whether the side can pay; says what is missing when it cannot. Equal amounts are enough.</summary>
    public bool PurchaseAvailability(Price price)
    {
        string word;
        if (resources.mineral < price.mineral) word = "minerals";
        else if (resources.gas < price.gas) word = "gas";
        else if (price.supply > 0 && resources.supply + price.supply > supplyLimit) word = "supply";
        else return true;
        Communique("Not enough " + word);
        return false;
    }

    // ---- rally point ----

    /// <summary>A new unit goes to the rally point; workers stay at the factory.</summary>
    public void WaypointUnit(Data data)
    {
        if (waypoint == null || data.statistic.IsWorker()) return;
        if (waypoint.data.Alive()) data.OrderNew(new OrderFollow(data, waypoint.data.transform, 2f, null));
        else data.OrderNew(new OrderMovement(data, new List<Vector2> { waypoint.point }));
    }
}
