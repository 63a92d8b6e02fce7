using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Gathering: the worker walks to its resource and works it where it stands, trip after trip;
/// nothing is carried back. A trip lasts one play of a clip (<see cref="Clip"/> on <see cref="Data()"/>)
/// and pays at its end, and only while the lode's main base belongs to the worker's side. A used-up
/// resource sends the worker on to the next free one of its kind at the same lode.
/// </summary>
public class OrderExtraction : Order
{
    public Lode lode;
    public Resource resource;
    /// <summary>How near the worker works the resource.</summary>
    public byte range;
    /// <summary>The approach, made on the first and reused on later ones.</summary>
    public OrderFollow follow;

    public OrderExtraction(Data data, Resource resource, Lode lode) : base(data)
    {
        this.resource = resource;
        this.lode = lode;
        range = resource.ExtractionRange();
    }

    /// <summary>
    /// The approach hands the slot back a hair outside the working distance (its arrival margin);
    /// without this slack such a worker would walk, arrive and walk again without ever starting.
    /// </summary>
    public const float ArrivalTolerance = 0.05f;

    /// <summary>The clip whose play is one trip.</summary>
    public virtual string Clip => null;

    /// <summary>Binds the resource and either walks to it or starts the first trip.</summary>
    public override void Begin()
    {
        resource.Occupy(data);
        if (!resource.transform.Alive() || !resource.Available(lode) || !Workable())
        {
            Release();
            quit = true;
            Cancel();
            return;
        }
        var at = Extension.ToVector2(resource.transform.position);
        if (Vector2.Distance(Extension.ToVector2(data.Position()), at) > range + ArrivalTolerance)
        {
            if (follow == null) follow = new OrderFollow(data, resource.transform, range, this, resource.Extractor());
            else follow.Renew(resource.transform, range, resource.Extractor());
            Replace(follow);
            return;
        }
        data.Activate();
        ExtractionBegin();
    }

    public override void FixedStep()
    {
        if (TripUnderWay()) return;
        if (resource.Available(lode) && Workable())
        {
            resource.Extraction();
            if (resource.amount > 0)
            {
                ExtractionContinue();
                return;
            }
            ExtractionEnd();
            // used up: no longer bound, so the refinery going with a geyser leaves this worker alone
            Release();
            var next = Library.map.ExtractionResume(data, resource, Resources(), lode);
            if (next != null)
            {
                quit = true;
                data.ExtractionBegin(next, lode);
                return;
            }
        }
        else Overwrite();
        quit = true;
        Cancel();
    }

    public override void Overwrite()
    {
        Release();
        ExtractionEnd();
    }

    public override void End() => data.OrderIdle();

    /// <summary>The first trip, once the worker stands at the resource.</summary>
    public virtual void ExtractionBegin() { }

    /// <summary>The next trip.</summary>
    public virtual void ExtractionContinue() { }

    /// <summary>The worker is back to normal.</summary>
    public virtual void ExtractionEnd() { }

    /// <summary>The entity whose clip times the trip.</summary>
    public virtual Data Data() => data;

    /// <summary>The lode's list of this kind.</summary>
    public virtual List<Resource> Resources() => null;

    /// <summary>Anything besides the lode that the resource needs to be worked.</summary>
    public virtual bool Workable() => true;

    bool TripUnderWay()
    {
        var d = Data();
        return d.Alive() && d.animation.Alive() && Clip != null && d.animation.IsPlaying(Clip);
    }

    void Release()
    {
        if (resource.occupier == data) resource.Free();
    }
}

/// <summary>Mining a field: the worker stands at it, its 2D body passable, and plays "build" once a trip.</summary>
public class OrderExtractionMineral : OrderExtraction
{
    public OrderExtractionMineral(Data data, Resource resource, Lode lode) : base(data, resource, lode) { }

    public override string Clip => "build";

    public override void ExtractionBegin()
    {
        data.LookAt(Extension.ToVector2(resource.transform.position));
        ExtractionContinue();
        BodyCollision(false);
    }

    public override void ExtractionContinue() => data.AnimationPlay(Clip);

    public override void ExtractionEnd() => BodyCollision(true);

    public override List<Resource> Resources() => lode.minerals;

    void BodyCollision(bool on)
    {
        foreach (var c in data.node.GetComponents<Collider2D>()) c.enabled = on;
    }
}

/// <summary>Extracting gas: the worker vanishes into the refinery, which plays "begin" once a trip.</summary>
public class OrderExtractionGas : OrderExtraction
{
    /// <summary>The refinery on the geyser when the order was made.</summary>
    public Data extractor;

    public OrderExtractionGas(Data data, Resource resource, Lode lode) : base(data, resource, lode) =>
        extractor = (resource as Gas)?.extractor;

    public override string Clip => "begin";

    public override void ExtractionBegin()
    {
        ExtractionContinue();
        data.Disable();
    }

    public override void ExtractionContinue() => extractor.AnimationPlay(Clip);

    public override void ExtractionEnd() => data.Enable();

    public override Data Data() => extractor;

    public override List<Resource> Resources() => lode.gas;

    /// <summary>The refinery the order was made for still stands on the geyser (it may have gone while the worker walked).</summary>
    public override bool Workable() => Resource.IsStanding(extractor) && (resource as Gas)?.extractor == extractor;
}
