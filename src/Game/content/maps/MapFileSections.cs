/*
 * Fills the map from the lines Read passes on: 'key = value' lines for [map], [lode] and [event],
 * and plain rows for [teams], [army] and [scenery]. Units parses placements for both starting
 * armies and event armies, and Resources does so for minerals and geysers. A placed thing goes
 * into the map, into a list with its line number for later checks, and through Place into the
 * shared count; new kinds of placement need all three. Values are checked here as far as the lines
 * read so far allow.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Maps;

/// <summary>The readers of each section's lines.</summary>
sealed partial class MapFileReader
{
    static readonly string[] RequiredMapKeys = ["name", "size", "camera", "resources"];
    /// <summary>The longest name of a story text.</summary>
    const int MaxTextName = 100;

    /// <summary>
    /// KeyValue refuses a repeated key, so a later line can't silently replace an earlier value.
    /// </summary>
    void MapKey(string line)
    {
        var (key, value) = KeyValue(line);
        switch (key)
        {
            case "name":
                if (value.Length == 0) throw Fail("the map needs a name");
                map.name = value; break;
            case "size":
                var w = Words(value, 2, "size");
                map.width = Integer(w[0], "width", MinSide, MaxSide);
                map.height = Integer(w[1], "height", MinSide, MaxSide);
                break;
            case "camera": map.cameraPosition = Point(value, "camera"); break;
            case "resources":
                var r = Words(value, 2, "resources");
                map.resources = (Integer(r[0], "minerals", 0, 1_000_000), Integer(r[1], "gas", 0, 1_000_000));
                break;
            case "script":
                if (Missions.ScriptNamed(value) == null)
                    throw Fail($"script: '{Shorten(value)}' is no mission script (known: {string.Join(", ", Missions.ScriptNames)})");
                map.script = value; break;
            case "music": map.music = value; break;
            case "storyGeneral": map.storyGeneral = TextName(value, key); break;
            // Exactly three names are needed, and the array keeps their order: English, Russian,
            // Polish.
            case "storyLanguages":
                map.storyLanguages = Words(value, 3, "storyLanguages (English, Russian, Polish)").Select(n => TextName(n, key)).ToArray(); break;
            default: throw Fail($"unknown key '{key}' in [map]");
        }
    }

    /// <summary>
    /// A text resource's name: parts of letters, digits, '_', '-' and '.' joined by '/', as in
    /// "missions/m1.speakers"; never empty or longer than 100 characters, never a path out of the assets folder.
    /// </summary>
    string TextName(string value, string key)
    {
        // A leading, trailing or doubled '/' yields an empty part and is refused. Barring a
        // leading '.' in a part rules out "..", so "missions/../x" fails while
        // "missions/m1.speakers" passes.
        var parts = value.Split('/');
        bool plain = value.Length is > 0 and <= MaxTextName && parts.All(p =>
            p.Length > 0 && p[0] != '.' && p.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'));
        if (!plain)
            throw Fail($"{key}: '{Shorten(value)}' is not a text name (letters, digits, '_', '-' and '.', parts joined by '/', like missions/m1.speakers)");
        return value;
    }

    void TeamRow(string line)
    {
        var w = Words(line, 3, "a team (contender, alliance, colour)");
        int index = Integer(w[0], "contender", 0, 254);
        // Rows must run 0, 1, 2 and so on, which makes a team's place in the list its contender
        // number. With two teams read, a row for 1 is "listed twice" and a row for 3 is "listed
        // before contender 2".
        if (index != map.teams.Count)
            throw Fail(index < map.teams.Count ? $"contender {index} is listed twice" : $"contender {index} listed before contender {map.teams.Count}");
        var alliance = (byte)Integer(w[1], "alliance", 0, 255);
        if (!Color.TryParse(w[2], out var colour)) throw Fail($"colour: '{w[2]}' is not #rrggbb");
        map.teams.Add(new MapTeam(alliance, colour));
    }

    /// <summary>"Name x y angle; x y angle …": one definition at one or more places.</summary>
    MapUnits Units(string text)
    {
        // The first blank ends the name and ';' parts the places: "Name 10 20 90; 12 20" gives two
        // positions, with angles 90 and 0.
        var t = text.Trim();
        int space = t.IndexOfAny([' ', '\t']);
        if (space < 0) throw Fail($"'{Shorten(t)}' needs a definition name and at least one position");
        var units = new MapUnits { name = t[..space] };
        // Tested before the known names, so a flying form gets the message that says what to place
        // instead.
        if (MapBodies.GroundedFormOf(units.name) is { } grounded)
            throw Fail($"'{units.name}' is the flying form of '{grounded}', which only lifting off makes; place '{grounded}'");
        if (!knownNames.Contains(units.name)) throw Fail($"unknown definition name '{Shorten(units.name)}'");
        // A trailing ';' leaves an empty spot, which has no words and is refused below.
        foreach (var spot in t[(space + 1)..].Split(';'))
        {
            var w = spot.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length is not (2 or 3)) throw Fail($"a position is 'x y' or 'x y angle', found '{Shorten(spot.Trim())}'");
            var p = new Vector3(Number(w[0], "x"), Number(w[1], "y"), 0);
            // Positions and angles grow together, since the angle of a position is found by the
            // same index; a missing angle must still add its 0.
            units.positions.Add(p);
            units.angles.Add(w.Length == 3 ? Number(w[2], "angle") : 0f);
            unitSpots.Add((units.name, p, lineNo, current.kind == "event" ? current.arg : null));
            Place();
        }
        return units;
    }

    void UnitsLine(string line, MapArmy army) => army.infos.Add(Units(line));

    /// <summary>
    /// Reads 'x y' or 'x y amount' spots parted by ';'. `size` is the side of the blocked square in
    /// cells; it doesn't alter the resource and is only noted for the later checks.
    /// </summary>
    List<MapResource> Resources(string value, string what, int size)
    {
        var list = new List<MapResource>();
        foreach (var spot in value.Split(';'))
        {
            var w = spot.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length is not (2 or 3)) throw Fail($"a {what} is 'x y' or 'x y amount', found '{Shorten(spot.Trim())}'");
            // Without a third number the amount is 1500. The upper bound is the largest ushort, so
            // the cast can't wrap.
            var r = new MapResource(new Vector2(Number(w[0], "x"), Number(w[1], "y")),
                (ushort)(w.Length == 3 ? Integer(w[2], "amount", 1, ushort.MaxValue) : 1500));
            list.Add(r);
            resourceSpots.Add((r, size, lineNo));
            Place();
        }
        return list;
    }

    void LodeKey(string line, MapLode lode)
    {
        var head = line.TrimStart();
        // Whether a key may repeat must be known before KeyValue splits the line, hence the test
        // on its start. A longer word such as "minerals" passes here but is refused as unknown by
        // the switch.
        bool list = head.StartsWith("mineral", StringComparison.Ordinal) || head.StartsWith("gas", StringComparison.Ordinal);
        var (key, value) = KeyValue(line, repeatable: list);
        switch (key)
        {
            case "site": lode.site = Point(value, "site"); break;
            case "right":
                lode.right = Point(value, "right");
                // Allows for rounded decimals: (0.71, 0.71) has length about 1.004 and passes,
                // while (0.7, 0.7), at about 0.98995, just misses the 0.01 tolerance.
                if (MathF.Abs(lode.right.Length() - 1) > 0.01f) throw Fail($"right: ({value}) is not a unit direction");
                break;
            // Adds to the list, so several mineral lines in one lode build up together.
            case "mineral": lode.minerals.AddRange(Resources(value, "mineral field", 1)); break;
            case "gas": lode.gas.AddRange(Resources(value, "gas geyser", GeyserSize)); break;
            default: throw Fail($"unknown key '{key}' in [lode]");
        }
    }

    /// <summary>The highest objective index an event may belong to.</summary>
    public const int MaxObjective = 99;

    /// <summary>A geyser blocks the footprint of the refinery built on it.</summary>
    public const int GeyserSize = 3;

    void SceneryRow(string line)
    {
        var w = Words(line, 5, "scenery (id, kind, x, y, size)");
        if (!MapObjects.SceneryKinds.Contains(w[1])) throw Fail($"unknown scenery kind '{w[1]}' (known: {string.Join(", ", MapObjects.SceneryKinds)})");
        // Ids must be unique because MapSceneBuilder keys the scenery nodes by id, and a second
        // one would replace the first in its dictionary.
        foreach (var (other, l) in sceneryLines)
            if (other.id == w[0]) throw Fail($"scenery '{w[0]}' is listed twice (first on line {l})");
        var s = new MapScenery(w[0], w[1], new Vector2(Number(w[2], "x"), Number(w[3], "y")), (sbyte)Integer(w[4], "size", 1, 12));
        map.scenery.Add(s);
        sceneryLines.Add((s, lineNo));
        Place();
    }

    void EventKey(string line, MapEventData ev)
    {
        // An army's key carries its contender, as in "army 1 = Name 10 20 90", and the same key
        // may return on later lines.
        bool isArmy = line.TrimStart().StartsWith("army", StringComparison.Ordinal);
        var (key, value) = KeyValue(line, repeatable: isArmy);
        if (isArmy)
        {
            var w = key.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length != 2 || w[0] != "army") throw Fail("an event's army is 'army <contender> = Name x y angle; …'");
            var c = Contender(w[1]);
            // Lines for the same contender join one MapArmy, so an event holds at most one army
            // per contender.
            var army = ev.armies.Find(a => a.contender == c);
            if (army == null) ev.armies.Add(army = new MapArmy { contender = c });
            army.infos.Add(Units(value));
            return;
        }
        switch (key)
        {
            case "fire":
                var w = value.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
                // An empty value becomes "" here and falls through to the default's message.
                switch (w.Length > 0 ? w[0] : "")
                {
                    case "enter":
                        // The count includes the word itself: "enter 10 20 6 4" is five words,
                        // giving centre (10, 20) and size 6 by 4.
                        var a = Words(value, 5, "fire = enter x y width height");
                        ev.fire = MapEventFire.Enter;
                        ev.areaCentre = new Vector2(Number(a[1], "x"), Number(a[2], "y"));
                        ev.areaSize = new Vector2(Number(a[3], "width"), Number(a[4], "height"));
                        if (ev.areaSize.X <= 0 || ev.areaSize.Y <= 0) throw Fail("the trigger area needs a positive size");
                        break;
                    // Words is called only for its count check, so anything after "objective" is
                    // refused; "mindless" does the same.
                    case "objective": Words(value, 1, "fire = objective"); ev.fire = MapEventFire.Objective; break;
                    case "mindless": Words(value, 1, "fire = mindless"); ev.fire = MapEventFire.Mindless; break;
                    case "every":
                        var e = Words(value, 3, "fire = every start period");
                        ev.fire = MapEventFire.Every;
                        ev.start = Number(e[1], "start"); ev.period = Number(e[2], "period");
                        // A start of 0 is allowed, but a period must be above 0.
                        if (ev.start < 0 || ev.period <= 0) throw Fail("a timed event needs start ≥ 0 and period > 0");
                        break;
                    default: throw Fail($"fire: '{value}' is not enter, objective, mindless or every");
                }
                break;
            case "destination": ev.destination = Point(value, "destination"); break;
            case "objective": ev.objective = Integer(value, "objective", 0, MaxObjective); break;
            case "complete": ev.missionComplete = YesNo(value, "complete"); break;
            case "story": ev.story = YesNo(value, "story"); break;
            // Names are parted by blanks and kept as written, without a check here that they
            // exist; an empty value adds none.
            case "slaves": ev.slaves.AddRange(value.Split((char[])null, StringSplitOptions.RemoveEmptyEntries)); break;
            case "removes": ev.removes.AddRange(value.Split((char[])null, StringSplitOptions.RemoveEmptyEntries)); break;
            default: throw Fail($"unknown key '{key}' in [event {ev.name}]");
        }
    }
}
