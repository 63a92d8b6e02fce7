using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// One mineral field or gas geyser. <see cref="amount"/> counts the trips left; each trip pays
/// <see cref="TripPay"/> to the side of the worker bound to it (<see cref="occupier"/>), and only
/// while the lode's main base belongs to that side.
/// </summary>
public class Resource
{
    /// <summary>What one finished trip pays.</summary>
    public const int TripPay = 4;

    public ushort amount = 1500;
    public Data occupier;
    public Node transform;

    public Resource() { }

    public Resource(Node transform) => this.transform = transform;

    /// <summary>The gathering order of this kind of resource.</summary>
    public virtual Order OrderType(Data data, Lode lode) => null;

    /// <summary>The bound worker's side still owns the lode's live main base (asked while a worker is bound).</summary>
    public virtual bool Available(Lode lode) => occupier != null && Serves(lode, occupier.contender);

    /// <summary>
    /// Free, and the lode's live main base belongs to <paramref name="data"/>'s side. A worker killed
    /// at its resource never frees it, so one that is gone or dying counts as none.
    /// </summary>
    public virtual bool Available(Data data, Lode lode) => !IsStanding(occupier) && Serves(lode, data.contender);

    /// <summary>Used up: the field leaves the map.</summary>
    public virtual void End()
    {
        if (transform.Alive()) Node.Destroy(transform);
    }

    /// <summary>One finished trip: a unit less here, the pay to the worker's side, the HUD told.</summary>
    public void Extraction()
    {
        amount--;
        ResourcesAdd();
        occupier.contender.ResourcesUpdate();
    }

    /// <summary>How near the worker works it.</summary>
    public virtual byte ExtractionRange() => 1;

    /// <summary>The building standing on it, for the path search to open.</summary>
    public virtual Data Extractor() => null;

    public void Free() => occupier = null;

    public void Occupy(Data data) => occupier = data;

    public virtual void ResourcesAdd() { }

    /// <summary>A main base that is gone or dying counts as absent.</summary>
    static bool Serves(Lode lode, Contender contender) =>
        lode != null && IsStanding(lode.mainBase) && contender != null && lode.mainBase.contender.ID == contender.ID;

    /// <summary>Set, not destroyed and not dying.</summary>
    public static bool IsStanding(Data data) => data.Alive() && !data.destruction;
}

public class Mineral : Resource
{
    public Mineral() { }
    public Mineral(Node transform) : base(transform) { }

    public override Order OrderType(Data data, Lode lode) => new OrderExtractionMineral(data, this, lode);

    /// <summary>The field's cell, blocked while it stood, opens again: nothing is left to walk round.</summary>
    public override void End()
    {
        if (transform.Alive()) Map.GridSet(transform.position, 1, false);
        base.End();
    }

    public override void ResourcesAdd()
    {
        var c = occupier.contender;
        c.resources.mineral += TripPay;
        c.mineralsGathered += TripPay;
    }
}

/// <summary>A gas geyser: worked only through the refinery standing on it (<see cref="extractor"/>).</summary>
public class Gas : Resource
{
    public Data extractor;

    public Gas() { }
    public Gas(Node transform) : base(transform) { }

    public override Order OrderType(Data data, Lode lode) => new OrderExtractionGas(data, this, lode);

    public override bool Available(Data data, Lode lode) => base.Available(data, lode) && ExtractorAvailable();

    /// <summary>Used up: the geyser goes, and its refinery with it, leaving its cells free.</summary>
    public override void End()
    {
        base.End();
        if (!extractor.Alive()) return;
        Map.GridSet(extractor.Position(), extractor.statistic.gridSize, false);
        extractor.DestructionImmediate();
    }

    public override byte ExtractionRange() => 2;

    public override Data Extractor() => extractor;

    public override void ResourcesAdd()
    {
        var c = occupier.contender;
        c.resources.gas += TripPay;
        c.gasGathered += TripPay;
    }

    public bool ExtractorAvailable() => IsStanding(extractor);

    /// <summary>The refinery covers the geyser.</summary>
    public void ExtractorOccupy(Data data)
    {
        data.gas = this;
        extractor = data;
        if (transform.Alive()) transform.SetActive(false);
    }

    /// <summary>The refinery is gone: the geyser shows again (another refinery's release leaves it alone).</summary>
    public void ExtractorFree(Data data)
    {
        if (extractor != data) return;
        extractor = null;
        if (transform.Alive()) transform.SetActive(true);
    }
}

/// <summary>A resource site: its fields and geysers, and the spot a main base captures it from.</summary>
public class Lode
{
    public List<Resource> minerals;
    public List<Resource> gas;
    public Data mainBase;
    public Vector2 position;

    public Lode(LodeSerializable site, Vector2 position)
    {
        minerals = new List<Resource>(site.minerals);
        gas = new List<Resource>(site.gas);
        this.position = position;
    }
}

/// <summary>The map's description of one lode site: 6 mineral fields under child 0, 2 geysers under child 1.</summary>
public class LodeSerializable
{
    public List<Mineral> minerals = new();
    public List<Gas> gas = new();
    public Node transform;

    public LodeSerializable() { }

    public LodeSerializable(Node site)
    {
        transform = site;
        if (site.childCount > 0)
            for (int i = 0; i < 6 && i < site.GetChild(0).childCount; i++) minerals.Add(new Mineral(site.GetChild(0).GetChild(i)));
        if (site.childCount > 1)
            for (int i = 0; i < 2 && i < site.GetChild(1).childCount; i++) gas.Add(new Gas(site.GetChild(1).GetChild(i)));
    }

    /// <summary>Takes the trips left of the other record's resources, pair by pair in list order.</summary>
    public void AmountsFrom(IReadOnlyList<ushort> mineralAmounts, IReadOnlyList<ushort> gasAmounts)
    {
        for (int i = 0; i < minerals.Count && i < mineralAmounts.Count; i++) minerals[i].amount = mineralAmounts[i];
        for (int i = 0; i < gas.Count && i < gasAmounts.Count; i++) gas[i].amount = gasAmounts[i];
    }

    public void AmountsFrom(LodeSerializable other) =>
        AmountsFrom(other.minerals.Select(r => r.amount).ToList(), other.gas.Select(r => r.amount).ToList());
}
