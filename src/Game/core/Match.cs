using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Owns the simulation step of the map scene: finishes the entities that died, steps every
/// active entity's order, lets the aggressors search every tenth step, and keeps the bars
/// over their entities after each frame.
/// </summary>
public class Match : Behaviour
{
    public List<Data> aggressors = new(256);
    public List<Data> activeDatas = new(256);
    public List<Data> stateBarUsers = new();
    public List<Data> datasToDestroy = new();
    /// <summary>Fixed steps since the last search pass.</summary>
    public byte amount;

    Data[] snapshot = new Data[256];
    int[] snapshotSerial = new int[256];
    Data[] searchSnapshot = new Data[256];
    int activationSerial;

    protected override void OnFixedStep()
    {
        DestructionPass();
        OrderPass();
        if (++amount < 10) return;
        amount = 0;
        SearchPass();
    }

    void DestructionPass()
    {
        // a death may kill no one else here, but copy anyway: Destruction runs game code
        var dying = datasToDestroy.ToArray();
        datasToDestroy.Clear();
        foreach (var d in dying)
            if (d.Alive()) d.Destruction();
    }

    /// <summary>
    /// Backward over the entities that were active when the pass began. An order may change
    /// other entities' slots during its step, which would move the indices of a live walk: the
    /// pass walks a snapshot instead and steps an entity only while it is still active, so an
    /// entity removed during the pass is not stepped, no entity is stepped twice, and entities
    /// activated during the pass (also those that left and came back) wait for the next step.
    /// </summary>
    void OrderPass()
    {
        int n = activeDatas.Count;
        if (snapshot.Length < n)
        {
            snapshot = new Data[Math.Max(n, snapshot.Length * 2)];
            snapshotSerial = new int[snapshot.Length];
        }
        activeDatas.CopyTo(snapshot);
        for (int i = 0; i < n; i++) snapshotSerial[i] = snapshot[i].activationSerial;
        for (int i = n - 1; i >= 0; i--)
        {
            if (MemoryAhead.Pays(n))
            {
                // the entities and orders a few places on, read from memory while this one steps
                if (i >= 6) MemoryAhead.Fetch(snapshot[i - 6], 3);
                if (i >= 3 && snapshot[i - 3].order is { } ahead) MemoryAhead.Fetch(ahead, 2);
            }
            var d = snapshot[i];
            snapshot[i] = null;
            if (!d.Alive())
            {
                // a node destroyed without leaving the list must not keep a slot
                activeDatas.Remove(d);
                continue;
            }
            // left and came back during the pass: it waits like any newcomer
            if (d.active && d.activationSerial == snapshotSerial[i]) d.order.FixedStep();
        }
    }

    /// <summary>
    /// Backward over the aggressors registered when the pass began; an attack order given here
    /// may unregister others, so each is asked only while still registered.
    /// </summary>
    void SearchPass()
    {
        int n = aggressors.Count;
        if (searchSnapshot.Length < n) searchSnapshot = new Data[Math.Max(n, searchSnapshot.Length * 2)];
        aggressors.CopyTo(searchSnapshot);
        for (int i = n - 1; i >= 0; i--)
        {
            var d = searchSnapshot[i];
            searchSnapshot[i] = null;
            if (!d.Alive())
            {
                aggressors.Remove(d);
                continue;
            }
            if (!d.IsAttackSearching || d.undetectable || d.destruction) continue;
            Data feasible = null;
            if (AttackSearch(d, ref feasible)) d.OrderAttack(feasible);
        }
    }

    protected override void OnAfterFrame()
    {
        int n = stateBarUsers.Count;
        for (int i = 0; i < n && i < stateBarUsers.Count; i++)
        {
            var d = stateBarUsers[i];
            if (!d.Alive() || !d.stateBar.Alive()) continue;
            var p = d.Position();
            float z = d.collider.Alive() ? d.collider.bounds.min.Z : p.Z;
            d.stateBar.position = new Vector3(p.X, p.Y, z - 0.25f);
        }
    }

    public void DataActivate(Data data)
    {
        data.activationSerial = ++activationSerial;
        activeDatas.Add(data);
    }

    public void DataDeactivate(Data data) => activeDatas.Remove(data);

    public void AggressorNew(Data data) => aggressors.Add(data);

    public void AggressorDrop(Data data) => aggressors.Remove(data);

    /// <summary>The target search itself belongs to combat.</summary>
    public static bool AttackSearch(Data data, ref Data feasible) => TargetSearch.Find(data, ref feasible);
}
