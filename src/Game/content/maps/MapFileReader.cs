/*
 * Turns the text lines of a map file into a MapData. Read walks the lines, BeginSection opens a
 * section at a '[' line, and other lines go to the reader for the current section's kind. Those
 * readers and the value parsers share `current` and `lineNo`, so they work only while Read is on a
 * line. The first fault throws with its line number, so a caller gets a map only when Finish has
 * returned. Nothing is reset between calls, so an instance serves one Read.
 */
using System.Globalization;
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Maps;

/// <summary>One pass over a map file's lines, then the checks that need the whole file.</summary>
sealed partial class MapFileReader
{
    /// <summary>The smallest and the largest side of a map, in cells.</summary>
    public const int MinSide = 8, MaxSide = 1024;
    /// <summary>The most things a map may place: units and buildings (starting armies and event waves), resource fields, geysers and scenery together.</summary>
    public const int MaxPlaced = 4096;

    readonly string file;
    readonly string[] lines;
    readonly HashSet<string> knownNames;
    readonly Func<string, bool> textExists;
    readonly MapData map = new();

    // what was seen, with the line it was seen on, for the checks at the end
    readonly Dictionary<string, int> mapKeys = new();
    readonly List<(string row, int line)> terrainRows = new();
    /// <summary>
    /// An [army] section may stand above [teams], so contender numbers are only collected while
    /// reading, not looked up.
    /// </summary>
    readonly List<(int contender, int line)> contenderRefs = new();
    // the event a body comes with, or null for the starting armies
    readonly List<(string name, Vector3 p, int line, string ev)> unitSpots = new();
    /// <summary>
    /// `keys` is the same dictionary object the open section fills, so keys read after the header
    /// show up here too.
    /// </summary>
    readonly List<(MapLode lode, int line, Dictionary<string, int> keys)> lodeSections = new();
    readonly List<(MapResource r, int size, int line)> resourceSpots = new();
    readonly List<(MapScenery s, int line)> sceneryLines = new();
    readonly List<(MapEventData e, int line, Dictionary<string, int> keys)> eventSections = new();
    readonly Dictionary<string, int> sectionsSeen = new();
    /// <summary>
    /// Minus one means the section has not been seen; real line numbers start at 1.
    /// </summary>
    int teamsLine = -1, terrainLine = -1;
    int placed;

    /// <summary>
    /// Null until the first header.
    /// </summary>
    Section current;
    int lineNo;

    /// <summary>
    /// `target` is the object the section's lines fill; it is null for map, terrain, teams and
    /// scenery, whose readers write to shared fields instead.
    /// </summary>
    sealed record Section(string kind, string arg, int line, Dictionary<string, int> keys, object target);

    public MapFileReader(string file, string[] lines, HashSet<string> knownNames, Func<string, bool> textExists)
    {
        this.file = file;
        this.knownNames = knownNames;
        this.textExists = textExists;
        this.lines = lines;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write `throw Fail(...)` and the
    /// compiler sees that the path ends there.
    /// </summary>
    MapFileException Fail(int line, string fault) => new(file, line, fault);
    MapFileException Fail(string fault) => Fail(lineNo, fault);

    public MapData Read()
    {
        map.file = file;
        for (int i = 0; i < lines.Length; i++)
        {
            lineNo = i + 1;
            // The comment goes first, so a line holding only a comment becomes empty and is
            // skipped. The cut falls at the first "//" anywhere, so no value can contain one.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            if (line[0] == '[') { BeginSection(line); continue; }
            if (current == null) throw Fail($"'{Shorten(line)}' stands before any section");
            // Needs no default, because BeginSection refuses unknown kinds; a new kind has to be
            // added in both places.
            switch (current.kind)
            {
                case "map": MapKey(line); break;
                case "terrain": terrainRows.Add((line, lineNo)); break;
                case "teams": TeamRow(line); break;
                case "army": UnitsLine(line, (MapArmy)current.target); break;
                case "lode": LodeKey(line, (MapLode)current.target); break;
                case "scenery": SceneryRow(line); break;
                case "event": EventKey(line, (MapEventData)current.target); break;
            }
        }
        lineNo = Math.Max(1, lines.Length);   // the last line
        Finish();
        return map;
    }

    static string StripComment(string line)
    {
        int c = line.IndexOf("//", StringComparison.Ordinal);
        return c >= 0 ? line[..c] : line;
    }

    static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;

    /// <summary>Counts one more placed thing, refusing the one past the limit.</summary>
    void Place()
    {
        if (++placed > MaxPlaced) throw Fail($"the map places more than {MaxPlaced} units, buildings, resources and scenery");
    }

    void BeginSection(string line)
    {
        // A lone "[" also fails here, so the slice below always has both brackets to drop.
        if (line[^1] != ']') throw Fail($"section header '{Shorten(line)}' lacks its closing ']'");
        var words = line[1..^1].Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw Fail("empty section header");
        var kind = words[0];
        var arg = words.Length > 1 ? words[1] : null;
        bool wantsArg = kind is "army" or "event";
        if (kind is not ("map" or "terrain" or "teams" or "army" or "lode" or "scenery" or "event"))
            throw Fail($"unknown section [{kind}]");
        if (wantsArg && (arg == null || words.Length > 2)) throw Fail(kind == "army" ? "[army] needs one contender number: [army 1]" : "[event] needs one name: [event wave1]");
        if (!wantsArg && words.Length > 1) throw Fail($"[{kind}] takes no argument");
        // Armies and events are unique per argument, so [army 1] and [army 2] may both appear,
        // while kinds without an argument get one section. Lodes are exempt below, since a map may
        // have several.
        var key = wantsArg ? kind + " " + arg : kind;
        if (kind != "lode" && sectionsSeen.TryGetValue(key, out var first)) throw Fail($"section [{key}] appears twice (first on line {first})");
        sectionsSeen[key] = lineNo;
        object target = null;
        var keys = new Dictionary<string, int>();
        switch (kind)
        {
            case "teams": teamsLine = lineNo; break;
            case "terrain": terrainLine = lineNo; break;
            case "army":
                var army = new MapArmy { contender = Contender(arg) };
                map.armies.Add(army); target = army; break;
            case "lode":
                var lode = new MapLode();
                map.lodes.Add(lode); lodeSections.Add((lode, lineNo, keys)); target = lode; break;
            case "event":
                var ev = new MapEventData { name = arg };
                map.events.Add(ev); eventSections.Add((ev, lineNo, keys)); target = ev; break;
        }
        // [map] records its keys in the reader's own field, so they outlive the section.
        current = new Section(kind, arg, lineNo, kind == "map" ? mapKeys : keys, target);
    }

    (string key, string value) KeyValue(string line, bool repeatable = false)
    {
        // Splits at the first '=' only: "name = a=b" gives the key "name" and the value "a=b". An
        // empty value passes; the key's own reader decides about it.
        int eq = line.IndexOf('=');
        if (eq < 0) throw Fail($"expected 'key = value', found '{Shorten(line)}'");
        var key = line[..eq].Trim();
        var value = line[(eq + 1)..].Trim();
        if (key.Length == 0) throw Fail("a value without a key");
        if (!repeatable)
        {
            if (current.keys.TryGetValue(key, out var first)) throw Fail($"duplicate key '{key}' (first on line {first})");
            current.keys[key] = lineNo;
        }
        else current.keys.TryAdd(key, lineNo);
        return (key, value);
    }

    // ---- numbers ----

    float Number(string word, string what)
    {
        // TryParse accepts words such as "NaN" and "Infinity", hence the finite check. The
        // invariant culture keeps '.' as the decimal point on any machine.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Fail($"{what}: '{word}' is not a number");
        return v;
    }

    /// <summary>
    /// Both bounds are allowed values. A number too big for an int fails to parse, so it is
    /// reported as not whole rather than as out of range.
    /// </summary>
    int Integer(string word, string what, int min, int max)
    {
        if (!int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw Fail($"{what}: '{word}' is not a whole number");
        if (v < min || v > max) throw Fail($"{what}: {v} is outside {min}..{max}");
        return v;
    }

    string[] Words(string value, int count, string what)
    {
        var w = value.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (w.Length != count) throw Fail($"{what} needs {count} value{(count == 1 ? "" : "s")}, found {w.Length}");
        return w;
    }

    Vector2 Point(string value, string what)
    {
        var w = Words(value, 2, what);
        return new Vector2(Number(w[0], what), Number(w[1], what));
    }

    /// <summary>
    /// The range fits a byte, so the cast loses nothing. The number is noted even if no such team
    /// has been read yet.
    /// </summary>
    byte Contender(string word)
    {
        var c = Integer(word, "contender", 0, 254);
        contenderRefs.Add((c, lineNo));
        return (byte)c;
    }

    bool YesNo(string value, string what) => value switch
    {
        "yes" => true,
        "no" => false,
        _ => throw Fail($"{what}: '{value}' is neither yes nor no"),
    };
}
