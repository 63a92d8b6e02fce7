using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// Finding a lode and its resources from a tapped node, capturing lodes, and handing workers out.
// The lode sites are siblings in map order; each holds its mineral nodes under child 0 and its
// geyser nodes (named "1") under child 1.
public partial class Map
{
    /// <summary>The lode of a mineral or geyser node (the site is its parent's parent); none for any other node.</summary>
    public Lode LodeGet(Node node)
    {
        var site = node?.Parent?.Parent;
        if (site == null) return null;
        int k = site.SiblingIndex;
        return k >= 0 && k < lodes.Length ? lodes[k] : null;
    }

    /// <summary>The list of the node's kind: geysers for a node named "1", else mineral fields.</summary>
    public static List<Resource> ResourcesGet(Node node, Lode lode) => node.name == "1" ? lode.gas : lode.minerals;

    /// <summary>The geyser record of a geyser node, or none.</summary>
    public Gas GasGet(Node node)
    {
        // by node rather than by sibling index: a used-up geyser leaves its list before its node is gone
        var lode = LodeGet(node);
        return lode?.gas.Find(r => r.transform == node) as Gas;
    }

    /// <summary>The first lode whose spot is exactly <paramref name="position"/> takes <paramref name="data"/> as its main base.</summary>
    public Lode LodeCapture(Data data, Vector2 position)
    {
        foreach (var lode in lodes)
        {
            if (lode == null || lode.position != position) continue;
            lode.mainBase = data;
            return lode;
        }
        return null;
    }

    /// <summary>
    /// Every worker of the group is made idle; then, from the last member to the first, each takes
    /// the next resource of the tapped kind that is free for its side, one pass through the list
    /// for the whole group. The tapped resource itself has no priority.
    /// </summary>
    public void ExtractionTry(ArmyGroup group, Node node)
    {
        var lode = LodeGet(node);
        if (lode == null) return;
        var list = ResourcesGet(node, lode);
        // a worker that enters a refinery leaves the selection, so walk a copy
        var members = group.group.ToArray();
        foreach (var member in members) member.OrderIdle();
        int p = 0;
        for (int i = members.Length - 1; i >= 0 && p < list.Count; i--)
        {
            var member = members[i];
            while (p < list.Count)
            {
                var resource = list[p++];
                if (!resource.Available(member, lode)) continue;
                member.ExtractionBegin(resource, lode);
                break;
            }
        }
    }

    /// <summary>A used-up resource leaves the map and its lode; the first one left that is free for <paramref name="data"/> is returned.</summary>
    public Resource ExtractionResume(Data data, Resource resource, List<Resource> resources, Lode lode)
    {
        resource.End();
        resources.Remove(resource);
        foreach (var r in resources)
            if (r.Available(data, lode)) return r;
        return null;
    }
}
