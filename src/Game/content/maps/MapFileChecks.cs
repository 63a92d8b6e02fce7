/*
 * Runs the last stage of reading a map, once all its lines have been gathered into the reader's
 * lists. Finish checks that the required sections and keys are there, has BuildGrids turn the
 * terrain rows into the walking and building grids, then tests positions, texts, lodes and events
 * against the finished map. Claim marks footprints on those grids, and ClaimBodies uses it for
 * armies and waves. The first fault throws and ends the reading, so later checks can rely on
 * earlier ones.
 */
using System.Numerics;

namespace Outpost.Game.Content.Maps;

/// <summary>The checks that need the whole file, and the grids built from the terrain.</summary>
sealed partial class MapFileReader
{
    void Finish()
    {
        // Missing sections come first because the key check below looks up the line of [map] to
        // report its own faults.
        foreach (var section in new[] { "map", "terrain", "teams" })
            if (!sectionsSeen.ContainsKey(section)) throw Fail(lineNo, $"missing section [{section}]");
        foreach (var key in RequiredMapKeys)
            if (!mapKeys.ContainsKey(key)) throw Fail(sectionsSeen["map"], $"[map] lacks '{key}'");
        if (map.teams.Count == 0) throw Fail(teamsLine, "[teams] lists no contender; contender 0 is the player");

        // The grids must exist before any Claim, which reads them to find blocked cells and writes
        // to them.
        BuildGrids();
        if (!map.InMap(map.cameraPosition)) throw Fail(mapKeys["camera"], $"the camera ({map.cameraPosition.X}, {map.cameraPosition.Y}) is outside the map");
        foreach (var (c, line) in contenderRefs)
            if (c >= map.teams.Count) throw Fail(line, $"contender {c} is not in [teams] (contenders 0..{map.teams.Count - 1})");
        // For fliers this is the only bounds check, since they claim no cells.
        foreach (var (_, p, line, _) in unitSpots)
            if (!map.InMap(new Vector2(p.X, p.Y))) throw Fail(line, $"the position ({p.X}, {p.Y}) is outside the map");
        // Without a textExists callback the story texts go unchecked.
        if (textExists != null)
        {
            if (map.storyGeneral != null && !textExists(map.storyGeneral))
                throw Fail(mapKeys["storyGeneral"], $"storyGeneral: there is no text '{map.storyGeneral}' in the assets");
            foreach (var name in map.storyLanguages)
                if (!textExists(name)) throw Fail(mapKeys["storyLanguages"], $"storyLanguages: there is no text '{name}' in the assets");
        }

        foreach (var (lode, line, keys) in lodeSections)
        {
            // Spot is worked out from both site and right, so both must be given before it is
            // tested below.
            foreach (var key in new[] { "site", "right" })
                if (!keys.ContainsKey(key)) throw Fail(line, $"[lode] lacks '{key}'");
            if (lode.minerals.Count + lode.gas.Count == 0) throw Fail(line, "[lode] has neither mineral fields nor gas geysers");
            if (!map.InMap(lode.Spot)) throw Fail(line, $"the lode's base spot ({lode.Spot.X}, {lode.Spot.Y}) is outside the map");
        }

        // Each cell holds the line number of whatever claimed it, or 0 while free, so an overlap
        // can name the earlier line.
        var claimedBy = new int[map.width * map.height];
        foreach (var (r, size, line) in resourceSpots) Claim(r.position, size, line, claimedBy, $"resource at ({r.position.X}, {r.position.Y})");
        foreach (var (s, line) in sceneryLines) Claim(s.position, s.size, line, claimedBy, $"scenery '{s.id}' at ({s.position.X}, {s.position.Y})");
        ClaimBodies(claimedBy);

        // Names are collected before the loop, so an event may switch on one that stands later in
        // the file.
        var eventNames = new HashSet<string>(map.events.Select(e => e.name));
        var sceneryIds = new HashSet<string>(map.scenery.Select(s => s.id));
        var objectiveOwners = new Dictionary<int, string>();
        var script = Missions.ScriptNamed(map.script);
        foreach (var (ev, line, keys) in eventSections)
        {
            if (!keys.ContainsKey("fire")) throw Fail(line, $"[event {ev.name}] lacks 'fire'");
            if (ev.fire == MapEventFire.Objective && ev.objective < 0) throw Fail(keys["fire"], $"[event {ev.name}] fires by its objective but names none: add 'objective = N'");
            if (ev.objective >= 0)
            {
                if (objectiveOwners.TryGetValue(ev.objective, out var owner))
                    throw Fail(keys["objective"], $"objective {ev.objective} already has the event '{owner}'");
                objectiveOwners[ev.objective] = ev.name;
                // Objectives count from 0: a script with 3 accepts 0 to 2. The range is not
                // checked when no script is found or it has no make.
                if (script != null && script.make != null && ev.objective >= script.objectives)
                    throw Fail(keys["objective"], $"objective {ev.objective}: the script {script.name} has objectives 0..{script.objectives - 1}");
            }
            if (ev.story && map.storyGeneral == null) throw Fail(keys["story"], $"[event {ev.name}] starts a story scene, but the map names no story texts");
            foreach (var slave in ev.slaves)
                if (!eventNames.Contains(slave)) throw Fail(keys["slaves"], $"slaves: no event named '{slave}'");
            foreach (var id in ev.removes)
                if (!sceneryIds.Contains(id)) throw Fail(keys["removes"], $"removes: no scenery named '{id}'");
        }
    }

    static TerrainKind? Kind(char c) => c switch
    {
        '.' => TerrainKind.Ground,
        ',' => TerrainKind.Rough,
        '=' => TerrainKind.Bridge,
        '#' => TerrainKind.Rock,
        '~' => TerrainKind.Water,
        _ => null,
    };

    void BuildGrids()
    {
        int w = map.width, h = map.height;
        // The fault points at the first surplus row when there are too many, at the last row when
        // there are too few, and at the terrain section when there are none.
        if (terrainRows.Count != h)
            throw Fail(terrainRows.Count > h ? terrainRows[h].line : terrainRows.Count > 0 ? terrainRows[^1].line : terrainLine,
                $"the terrain has {terrainRows.Count} rows; the map is {h} high");
        map.terrain = new TerrainKind[w * h];
        map.grid = new bool[w * h];
        map.gridBuilding = new bool[w * h];
        for (int r = 0; r < h; r++)
        {
            var (row, line) = terrainRows[r];
            if (row.Length != w) throw Fail(line, $"the terrain row is {row.Length} wide; the map is {w} wide");
            // With h = 10, row 0 becomes y = 9 and row 9 becomes y = 0.
            int y = h - 1 - r;   // the top row of the file is the top of the map
            for (int x = 0; x < w; x++)
            {
                var k = Kind(row[x]) ?? throw Fail(line, $"unknown terrain character '{row[x]}' in column {x + 1}");
                int i = map.Index(x, y);
                map.terrain[i] = k;
                // Rough and Bridge stay walkable here, but the next line closes them to buildings,
                // as it does every kind except Ground.
                map.grid[i] = k is TerrainKind.Rock or TerrainKind.Water;
                map.gridBuilding[i] = k != TerrainKind.Ground;
            }
        }
    }

    /// <summary>
    /// Every ground body must stand on walkable cells of its own: the starting armies against the
    /// terrain, the resources, the scenery and one another; each event's wave against the same
    /// ground and itself (the starting armies will have moved by the time it comes).
    /// </summary>
    void ClaimBodies(int[] claimedBy)
    {
        // Copied before any body claims a cell, so it holds resources and scenery only, including
        // scenery an event would later remove.
        var ground = (int[])claimedBy.Clone();
        foreach (var group in unitSpots.GroupBy(u => u.ev))
        {
            // A null key marks the starting armies. Each event gets a fresh copy, so two waves may
            // use the same cells, but units within one wave may not.
            var claims = group.Key == null ? claimedBy : (int[])ground.Clone();
            foreach (var (name, p, line, _) in group)
            {
                int cells = MapBodies.Cells(name);
                if (cells > 0) Claim(new Vector2(p.X, p.Y), cells, line, claims, $"{name} at ({p.X}, {p.Y})", block: false);
            }
        }
    }

    /// <summary>
    /// Takes the footprint of a thing, which must stand on walkable cells alone; resources and
    /// scenery also block their cells (<paramref name="block"/>), bodies leave that to the game.
    /// </summary>
    void Claim(Vector2 p, int size, int line, int[] claimedBy, string what, bool block = true)
    {
        // The cast drops the fraction, which places the square around the centre cell: size 1
        // covers offset 0, size 2 covers 0 to 1, size 3 covers -1 to 1 and size 4 covers -1 to 2.
        int a = (int)(-size / 2.5f), b = size + a;
        int cx = (int)p.X, cy = (int)p.Y;
        for (int c = a; c < b; c++)
            for (int d = a; d < b; d++)
            {
                int x = cx + c, y = cy + d;
                // Must come before Index, since an x beyond the width would land on a cell of
                // another row.
                if (x < 0 || y < 0 || x >= map.width || y >= map.height) throw Fail(line, $"{what} reaches outside the map");
                int i = map.Index(x, y);
                // Tested before the grid because resources and scenery also block their cells; the
                // other order would report them as rock or water.
                if (claimedBy[i] != 0) throw Fail(line, $"{what} overlaps what line {claimedBy[i]} placed on cell ({x}, {y})");
                if (map.grid[i]) throw Fail(line, $"{what} covers the blocked cell ({x}, {y}): {(map.terrain[i] == TerrainKind.Water ? "water" : "rock")}");
                claimedBy[i] = line;
                if (!block) continue;
                map.grid[i] = true;
                map.gridBuilding[i] = true;
            }
    }
}
