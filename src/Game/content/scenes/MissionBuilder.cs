using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// The mission parts of a map template: its script (the <see cref="Campaign"/> subclass the map
/// names, with its music and its objectives' events) and its map events under an "Events" node.
/// An event named among another's slaves starts switched off; the one that fires switches it on.
/// </summary>
public static class MissionBuilder
{
    public static void Build(MapData data, Node root, IReadOnlyDictionary<string, Node> scenery)
    {
        var eventsNode = new Node("Events");
        eventsNode.SetParent(root, false);
        var nodes = new Dictionary<string, Node>();
        var events = new Dictionary<string, MapEvent>();
        var slaves = new HashSet<string>(data.events.SelectMany(e => e.slaves));
        foreach (var e in data.events)
        {
            var n = new Node(e.name);
            n.SetParent(eventsNode, false);
            nodes[e.name] = n;
            events[e.name] = Event(data, e, n, scenery);
            if (slaves.Contains(e.name)) n.SetActive(false);
        }
        foreach (var e in data.events) events[e.name].slaves = e.slaves.Select(s => nodes[s]).ToArray();

        var script = Missions.ScriptNamed(data.script);
        if (script?.make == null) return;
        var campaign = script.make();
        root.AddComponent(campaign);
        campaign.song = data.music != null ? Sounds.Song(data.music) : null;
        var byObjective = new MapEvent[Math.Max(script.objectives, data.events.Select(e => e.objective + 1).DefaultIfEmpty(0).Max())];
        foreach (var e in data.events)
            if (e.objective >= 0) byObjective[e.objective] = events[e.name];
        campaign.mapEvents = byObjective;
    }

    static MapEvent Event(MapData data, MapEventData e, Node n, IReadOnlyDictionary<string, Node> scenery)
    {
        MapEvent ev;
        if (e.fire == MapEventFire.Every)
        {
            var timed = n.AddComponent<MapEventTime>();
            timed.start = e.start;
            timed.time = e.period;
            ev = timed;
        }
        else if (e.removes.Count > 0)
        {
            var destroy = n.AddComponent<MapEventDestroy>();
            destroy.informations = e.removes.Select(id => Removal(data.scenery.First(x => x.id == id), scenery[id])).ToArray();
            ev = destroy;
        }
        else ev = n.AddComponent<MapEvent>();
        ev.mindless = e.fire == MapEventFire.Mindless;
        ev.destination = e.destination;
        ev.missionComplete = e.missionComplete;
        ev.story = e.story;
        ev.armies = e.armies.Select(MapTemplateBuilder.Army).ToArray();
        if (e.fire == MapEventFire.Enter)
        {
            n.localPosition = new Vector3(e.areaCentre, 0f);
            var area = n.AddComponent<BoxCollider2D>();
            area.isTrigger = true;
            area.size = e.areaSize;
        }
        return ev;
    }

    /// <summary>The obstacle's node and the square it blocks, centred on its cell (the position truncated, as the loader claims it).</summary>
    static MapEventDestroy.DestroyInfo Removal(MapScenery s, Node node) =>
        new(node, s.size, new Point((int)MathF.Truncate(s.position.X), (int)MathF.Truncate(s.position.Y)));
}
