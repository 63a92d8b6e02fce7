/*
 * Builds a viewing scene out of the model templates. Register stores a builder under Name, and
 * Build picks the layout from its text when the scene is made: a map, the action poses, the unit
 * rows, or everything. Each layout makes its own camera and light, then sets its models out around
 * the z = 0 plane with the camera at negative z. Posed models go through Place, which copies a
 * template, colours the copy and freezes its animation.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content;

/// <summary>
/// A scene that lays out every template side by side, for judging the models
/// by eye in a window. "units" shows the units at the game's own camera
/// distance, posed in a chosen clip; "all" shows everything from further up.
/// </summary>
public static class ContentGallery
{
    public const string Name = "Gallery";

    static readonly Material[] Teams =
    [
        new("Blue", new Color(0.23f, 0.47f, 0.88f)), new("Red", new Color(0.82f, 0.27f, 0.18f)),
        new("Green", new Color(0.25f, 0.7f, 0.3f)), new("Yellow", new Color(0.92f, 0.78f, 0.2f)),
    ];

    /// <param name="layout">"all" or "units".</param>
    /// <param name="clip">The clip the units are posed in ("stand", "walk", "attackB" …), at <paramref name="at"/> of its length.</param>
    public static void Register(string layout = "all", string clip = "stand", float at = 0.5f) =>
        SceneManager.Register(-1, Name, _ => Build(layout, clip, at));

    static void Build(string layout, string clip, float at)
    {
        // The map's name follows the first equals sign: "overview=Delta" loads "Delta" and asks
        // for the high camera. These prefixes must be tested before the fallback below, which
        // would take them for the full display.
        if (layout.StartsWith("map=", StringComparison.Ordinal) || layout.StartsWith("overview=", StringComparison.Ordinal))
        {
            BuildMap(layout[(layout.IndexOf('=') + 1)..], layout.StartsWith("overview", StringComparison.Ordinal));
            return;
        }
        if (layout == "action")
        {
            BuildAction();
            return;
        }
        // Any other text than "units" gets the full display from here on, so an unknown layout
        // name shows everything instead of failing.
        bool units = layout == "units";
        var centre = units ? new Vector2(0, 0) : new Vector2(0, 1);
        var camera = new Node("Camera") { localPosition = new Vector3(centre, units ? -9 : -26) };
        camera.AddComponent(new Camera { fieldOfView = 40f, background = new Color(0.08f, 0.1f, 0.13f) });
        var sun = new Node("Light");
        sun.LookAt(new Vector3(0.4f, -0.5f, 1f));
        sun.AddComponent(new Light { ambient = new Color(0.32f, 0.32f, 0.38f) });
        var ground = new Node("Ground") { localPosition = new Vector3(0, 0, 0), localScale = new Vector3(80, 60, 1) };
        ground.AddComponent(new MeshRenderer { shape = Primitive.Plane, material = new Material("Ground", new Color(0.36f, 0.42f, 0.32f)) });

        if (units)
        {
            // two rows at the game's scale: human units, then beasts and the siege tank turned
            string[] top = ["Robotnik", "Marine", "Palacz", "Imperialista", "Rebeliant", "Czolg", "Sep"];
            // Seven units 1.6 apart from -4.8 end at 4.8, which centres the row under the camera;
            // another count needs another start.
            for (int i = 0; i < top.Length; i++) Place(top[i], new Vector3(-4.8f + i * 1.6f, 1.2f, 0), 0, Teams[i % 2], clip, at);
            string[] bottom = ["Orka", "Skorpion", "CzolgDzialo", "Marine", "Orka", "Robotnik"];
            float[] angles = [0, 0, 90, 90, 135, 225];
            for (int i = 0; i < bottom.Length; i++) Place(bottom[i], new Vector3(-4.5f + i * 1.8f, -1.4f, 0), angles[i], Teams[(i + 1) % 2], clip, at);
            return;
        }
        float x = -14;
        foreach (var kind in ModelLibrary.HumanBuildingKinds.Concat(ModelLibrary.BeastBuildingKinds))
        {
            var t = ModelLibrary.Get(kind);
            // Half the footprint is added before placing and half after, plus a gap of 0.6, so
            // buildings of different sizes do not overlap. A footprint of 3 starting at -14 stands
            // at -12.5, and the next one's edge is at -10.4.
            x += t.look.gridSize / 2f;
            Place(kind, new Vector3(x, 6.5f, 0), 0, Teams[0], "stand", 0.3f);
            x += t.look.gridSize / 2f + 0.6f;
        }
        x = -14;
        foreach (var kind in ModelLibrary.HumanUnitKinds.Concat(ModelLibrary.BeastUnitKinds))
        {
            Place(kind, new Vector3(x, 1.5f, 0), 0, Teams[1], "stand", 0.3f);
            Place(kind, new Vector3(x, -0.5f, 0), 45, Teams[2], "walk", 0.25f);
            x += 2.6f;
        }
        var row = -4.5f;
        Node.Instantiate(MapObjects.MineralField(), new Vector3(-13, row, 0), Quaternion.Identity);
        Node.Instantiate(MapObjects.MineralField(), new Vector3(-12, row + 0.6f, 0), Quaternion.Identity);
        Node.Instantiate(MapObjects.GasGeyser(), new Vector3(-9.5f, row, 0), Quaternion.Identity);
        int k = 0;
        // Arguments are evaluated left to right, so Scenery receives k before k++ raises it: the
        // first piece gets 0 at x = -6, the second 1 at -3.5.
        foreach (var s in MapObjects.SceneryKinds) Node.Instantiate(MapObjects.Scenery(s, 2, k), new Vector3(-6 + 2.5f * k++, row, 0), Quaternion.Identity);
        var site = Node.Instantiate(ModelLibrary.ConstructionSite(0), new Vector3(5, row, 0), Quaternion.Identity);
        site.localScale = new Vector3(1.5f);
        var nest = Node.Instantiate(ModelLibrary.ConstructionSite(1), new Vector3(9, row, 0), Quaternion.Identity);
        nest.localScale = new Vector3(1.5f);
        Node.Instantiate(ModelLibrary.Mine, new Vector3(12, row, 0), Quaternion.Identity);
        var blast = Node.Instantiate(ModelLibrary.Explosion, new Vector3(14.5f, row, 0), Quaternion.Identity);
        blast.localScale = new Vector3(0.75f);
        // The small negative z lifts the ring off the ground plane towards the camera, so the two
        // surfaces do not compete for the same depth.
        var ring = Node.Instantiate(ModelLibrary.SelectionRing, new Vector3(-14, 1.5f, -0.01f), Quaternion.Identity);
        ring.localScale = new Vector3(ModelLibrary.Get("Robotnik").look.size);
        var bar = Node.Instantiate(ModelLibrary.StateBar(1), new Vector3(-11.4f, 2.6f, -1.3f), Quaternion.Identity);
        bar.localScale = new Vector3(0.9f, 0.2f, 0);
        foreach (var frame in new[] { bar.GetChild(0), bar.GetChild(1) }) frame.SetActive(true);
        // Poses the bar at 60 percent. Scaling shrinks the strip around its centre, so it also
        // moves left by half the missing width, (1 - 0.6) / 2 = 0.2, which keeps its left end in
        // place.
        bar.GetChild(0).GetChild(0).localScale = new Vector3(0.6f, 1, 0);
        bar.GetChild(0).GetChild(0).localPosition = new Vector3(-0.2f, 0, 0);
    }

    /// <summary>A map from the assets with its armies standing as plain models (no game logic), seen from its starting camera or from high above.</summary>
    static void BuildMap(string mapName, bool overview)
    {
        var m = Maps.MapFile.LoadNamed(mapName, ModelLibrary.Kinds);
        // The overview camera backs off in proportion to the map's height, 92.8 for a height of
        // 64; the plain view keeps the distance of 9 used for the unit rows.
        var at = overview ? new Vector3(m.width / 2f, m.height / 2f, -1.45f * m.height) : new Vector3(m.cameraPosition, -9);
        var camera = new Node("Camera") { localPosition = at };
        camera.AddComponent(new Camera { fieldOfView = 40f, background = new Color(0.05f, 0.05f, 0.06f) });
        var sun = new Node("Light");
        sun.LookAt(new Vector3(0.4f, -0.5f, 1f));
        sun.AddComponent(new Light { ambient = new Color(0.32f, 0.32f, 0.38f) });
        Maps.MapSceneBuilder.BuildTerrain(m);
        Maps.MapSceneBuilder.BuildLodeSites(m);
        Maps.MapSceneBuilder.BuildScenery(m);
        var teams = m.teams.Select(t => new Material("Team", t.colour)).ToArray();
        foreach (var army in m.armies)
            foreach (var u in army.infos)
                for (int i = 0; i < u.positions.Count; i++)
                {
                    var copy = Node.Instantiate(ModelLibrary.Get(u.name).root, u.positions[i], u.Rotation(i));
                    // The contender number indexes the map's teams, so it must be below their
                    // count. The colour goes on the copy, not on the shared template.
                    TeamColour.Apply(copy, teams[army.contender]);
                }
    }

    /// <summary>Firing effects shown, and the flying buildings in the air as the lift-off leaves them.</summary>
    static void BuildAction()
    {
        var camera = new Node("Camera") { localPosition = new Vector3(0, 0, -14) };
        camera.AddComponent(new Camera { fieldOfView = 40f, background = new Color(0.08f, 0.1f, 0.13f) });
        var sun = new Node("Light");
        sun.LookAt(new Vector3(0.4f, -0.5f, 1f));
        sun.AddComponent(new Light { ambient = new Color(0.32f, 0.32f, 0.38f) });
        var ground = new Node("Ground") { localScale = new Vector3(80, 60, 1) };
        ground.AddComponent(new MeshRenderer { shape = Primitive.Plane, material = new Material("Ground", new Color(0.36f, 0.42f, 0.32f)) });
        (string kind, string clip, float at)[] shots = [("Marine", "attackB", 0.1f), ("Palacz", "attack", 0.3f), ("Sep", "attack", 0.2f), ("Czolg", "attack", 0.02f), ("Robotnik", "build", 0.05f), ("Skorpion", "attackB", 0.1f)];
        // Place freezes the pose first, then the effect nodes are switched on by name; names a
        // model lacks are passed over. The times are fractions of a clip, so 0.02 is just after
        // its start.
        for (int i = 0; i < shots.Length; i++)
        {
            var copy = Place(shots[i].kind, new Vector3(-7 + i * 2.6f, -3.2f, 0), 0, Teams[1], shots[i].clip, shots[i].at);
            foreach (var name in new[] { "Muzzle", "Flame0", "Flame1", "Flame2", "FlashL", "FlashR" })
                foreach (var n in Descendants(copy)) if (n.name == name) n.SetActive(true);
        }
        string[] lifters = ["CentrumDowodzenia", "Fabryka", "Koszary"];
        var usual = Rotation.Euler(-90, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            // A time of 1 is the end of the clip. The rotation below is set after Place, because
            // sampling the pose could otherwise overwrite it.
            var copy = Place(lifters[i], new Vector3(-6 + i * 5.5f, 2.5f, 0), 0, Teams[0], "begin", 1f);
            copy.GetChild(0).localRotation = usual;   // where the lift-off turns the model
        }
    }

    /// <summary>
    /// Yields the node itself and then its subtree, parents before children. The active state is
    /// not tested here, since the caller is looking for nodes to switch on.
    /// </summary>
    static IEnumerable<Node> Descendants(Node n)
    {
        yield return n;
        foreach (var c in n.Children) foreach (var d in Descendants(c)) yield return d;
    }

    /// <summary>
    /// Copies a template to a spot, turned about z, and holds it at a fraction of a clip: 0.25 of a
    /// two-second clip is 0.5 s. The template's first child must carry the Animation component.
    /// </summary>
    static Node Place(string kind, Vector3 at, float angle, Material team, string clip, float time)
    {
        var t = ModelLibrary.Get(kind);
        var copy = Node.Instantiate(t.root, at, Rotation.Euler(0, 0, angle));
        TeamColour.Apply(copy, team);
        var anim = copy.GetChild(0).GetComponent<Animation>();
        // A kind without the wanted clip stands instead, so one clip name can serve a row of mixed
        // kinds.
        var name = anim.GetClip(clip) != null ? clip : "stand";
        if (!anim.Play(name)) return copy;
        var state = anim[name];
        state.time = state.length * time;
        anim.Sample();
        state.speed = 0;   // hold the pose for the picture
        return copy;
    }
}
