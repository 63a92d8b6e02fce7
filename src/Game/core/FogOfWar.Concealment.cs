using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// What the fog keeps out of the picture. The simulation, the computer sides and the target search
// never look at this: it only decides what the player's screen shows.
public partial class FogOfWar
{
    protected override void OnAfterFrame() => ConcealPass();

    /// <summary>
    /// Every frame: the units of the player's enemies that stand in a fogged cell are not drawn at
    /// all, with their rings and bars; their buildings stay in view, darkened by the fog, but their
    /// bars go. Allies are always shown.
    /// </summary>
    public static void ConcealPass()
    {
        var player = Library.player;
        if (!Active || !player.Alive() || Info.contenders == null) return;
        foreach (var c in Info.contenders)
        {
            if (!c.Alive() || Info.SameTeam(player, c)) continue;
            foreach (var d in c.armyUnit) Conceal(d, body: true);
            foreach (var d in c.armyBuilding) Conceal(d, body: false);
        }
        EffectPool.ConcealPass();
    }

    static void Conceal(Data d, bool body)
    {
        if (!d.Alive()) return;
        bool hidden = Fogged(d.Position());
        if (body) d.bodyVeil = Veil(d.node, d.bodyVeil, hidden);
        if (d.stateBar.Alive()) d.barVeil = Veil(d.stateBar, d.barVeil, hidden);
    }

    /// <summary>Conceals the node or shows it again through the concealment kept for it, found on the node again only when it had none or it went.</summary>
    static Concealment Veil(Node node, Concealment kept, bool hidden)
    {
        if (kept.Alive() && kept.node == node)
        {
            kept.concealed = hidden;
            return kept;
        }
        Concealment.Set(node, hidden);
        return node.GetComponent<Concealment>();
    }

    /// <summary>Whether the player's screen keeps what stands at a map point out of the picture: the fog is on and its cell fogged.</summary>
    public static bool Hides(Vector3 p) => Active && Library.player.Alive() && Fogged(p);

    /// <summary>Whether the cell under a map point is fogged (its coordinates rounded, halves to even); off the map it is not.</summary>
    public static bool Fogged(Vector3 p)
    {
        if (fog == null) return false;
        int x = (int)MathF.Round(p.X), y = (int)MathF.Round(p.Y);
        return (uint)x < (uint)fog.width && (uint)y < (uint)fog.height && fog[x, y];
    }
}
