/*
 * Builds a demonstration scene entirely in code. Register hands Build to the scene manager; Build
 * places the camera, light and ground, then four rows of solids, and passes the same team
 * materials on to BuildJumper before BuildTexts adds the interface. The camera sits at negative z,
 * so a smaller z is nearer the viewer throughout. Solid and Widget are the helpers that make one
 * scene node or one interface node each.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Demo;

/// <summary>
/// A small scene that shows what the window can draw: a lit ground with
/// solids in the team colours, sprites, texts in the game's three languages,
/// and a box that jumps and changes colour when clicked.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The row loop and BuildJumper index up to 3, so at least four entries are needed. The last
    /// must stay yellow, because the hint text names the box by that colour.
    /// </summary>
    public static readonly Color[] TeamColors =
    {
        new(0.85f, 0.18f, 0.16f), new(0.16f, 0.42f, 0.90f), new(0.20f, 0.72f, 0.30f), new(0.95f, 0.78f, 0.15f),
    };

    public static void Register() => SceneManager.Register(-1, Name, Build);

    static void Build(Scene scene)
    {
        var camera = new Node("Camera") { localPosition = new Vector3(0, 0, -9) };
        camera.AddComponent(new Camera { fieldOfView = 40f, background = new Color(0.08f, 0.1f, 0.13f) });

        var sun = new Node("Light");
        // The node stands at the origin, so this point is also the direction: slightly right, down
        // and away from the viewer.
        sun.LookAt(new Vector3(0.4f, -0.5f, 1f));
        sun.AddComponent(new Light { ambient = new Color(0.32f, 0.32f, 0.38f) });

        var ground = new Node("Ground") { localPosition = new Vector3(0, 0, 0), localScale = new Vector3(14, 8, 1) };
        ground.AddComponent(new MeshRenderer { shape = Primitive.Plane, material = new Material("Ground", new Color(0.36f, 0.42f, 0.32f)) });

        var team = new Material[TeamColors.Length];
        for (int i = 0; i < team.Length; i++) team[i] = new Material("Team" + i, TeamColors[i]);

        // one row per team: a box, a sphere, a cylinder and a capsule lying on the ground, a cone standing on it
        for (int t = 0; t < 4; t++)
        {
            // Rows run downwards 1.15 apart: 1.35, 0.20, -0.95 and -2.10.
            float y = 1.35f - t * 1.15f;
            Solid(Primitive.Box, team[t], new Vector3(-4.2f, y, -0.35f), new Vector3(0.7f, 0.7f, 0.7f), Rotation.Euler(0, 0, 20 + 15 * t));
            Solid(Primitive.Sphere, team[t], new Vector3(-3.0f, y, -0.4f), new Vector3(0.8f, 0.8f, 0.8f), Quaternion.Identity);
            Solid(Primitive.Cylinder, team[t], new Vector3(-1.8f, y, -0.3f), new Vector3(0.6f, 0.9f, 0.6f), Rotation.Euler(0, 0, 90));
            Solid(Primitive.Capsule, team[t], new Vector3(-0.6f, y, -0.3f), new Vector3(0.55f, 1f, 0.55f), Rotation.Euler(0, 0, -30));
            Solid(Primitive.Cone, team[t], new Vector3(0.6f, y, -0.35f), new Vector3(0.7f, 0.8f, 0.7f), Rotation.Euler(-60, 0, 0));
        }

        BuildJumper(team);
        BuildTexts();
    }

    static Node Solid(Primitive shape, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var n = new Node(shape.ToString()) { localPosition = position, localScale = scale, localRotation = rotation };
        n.AddComponent(new MeshRenderer { shape = shape, material = material });
        return n;
    }

    static void BuildJumper(Material[] team)
    {
        var jumper = new Node("Jumper") { localPosition = new Vector3(3.2f, -0.2f, 0) };
        // The clone keeps clicks from recolouring the turret and the fourth row, which share
        // team[3]. The position is in scene coordinates, matching the jumper's, unlike the
        // children below that are placed relative to their parent.
        var body = Solid(Primitive.Box, team[3].Clone(), new Vector3(3.2f, -0.2f, -0.5f), new Vector3(1f, 1f, 1f), Rotation.Euler(0, 0, 30));
        body.SetParent(jumper);
        // ClickReaction accepts a hit only on its own node, so the collider and the reaction must
        // both sit on the box.
        body.AddComponent(new BoxCollider());
        var turret = Solid(Primitive.Cylinder, team[3], Vector3.Zero, new Vector3(0.5f, 0.9f, 0.5f), Rotation.Euler(0, 0, 0));
        // As a child of the box the turret jumps with it, while the ring and bars hang on the
        // jumper node and stay put.
        turret.SetParent(body, false);
        turret.localPosition = new Vector3(0, 0.6f, -0.2f);

        var ring = new Node("Ring") { localPosition = new Vector3(0, 0, -0.01f) };
        ring.SetParent(jumper, false);
        ring.AddComponent(new SpriteRenderer { sprite = Sprite.Ring, size = new Vector2(2f, 2f), color = new Color(0.3f, 1f, 0.4f, 0.9f) });

        var barBack = new Node("BarBack") { localPosition = new Vector3(-0.8f, 1.2f, -1.2f) };
        barBack.SetParent(jumper, false);
        barBack.AddComponent(new SpriteRenderer { sprite = Sprite.Rectangle, size = new Vector2(1.6f, 0.16f), pivot = new Vector2(0, 0.5f), color = new Color(0, 0, 0, 0.7f) });
        var bar = new Node("Bar") { localPosition = new Vector3(-0.8f, 1.2f, -1.2f) };
        bar.SetParent(jumper, false);
        // Both bars have their pivot on the left edge and the same position, so this one covers
        // 1.1 of the 1.6 units from the left; the higher sorting order puts it on top at equal
        // depth.
        bar.AddComponent(new SpriteRenderer { sprite = Sprite.Rectangle, size = new Vector2(1.1f, 0.16f), pivot = new Vector2(0, 0.5f), color = new Color(0.2f, 0.9f, 0.2f), sortingOrder = 1 });

        var spot = new Node("Spot") { localPosition = new Vector3(3.2f, -2.3f, -0.01f) };
        spot.AddComponent(new SpriteRenderer { sprite = Sprite.Disc, size = new Vector2(1.2f, 0.8f), color = new Color(0.1f, 0.6f, 1f, 0.6f) });

        body.AddComponent(new AudioSource { clip = Blip() });
        var reaction = body.AddComponent<ClickReaction>();
        // Must be set before the first hit, which divides by the array's length.
        reaction.colors = TeamColors;
    }

    /// <summary>A short rising tone that fades out.</summary>
    static AudioClip Blip()
    {
        const int rate = 22050;
        // A fifth of a second: 22050 / 5 = 4410 samples.
        var samples = new float[rate / 5];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            // Adding up the phase keeps the wave continuous while the pitch climbs from 440
            // towards 880 Hz; the volume falls from 0.4 towards zero, so the clip ends without a
            // click.
            phase += 2 * Math.PI * (440 + 440 * t) / rate;
            samples[i] = (float)Math.Sin(phase) * 0.4f * (1 - t);
        }
        return new AudioClip("Blip", samples, rate);
    }

    static void BuildTexts()
    {
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>();

        var panel = Widget<UIImage>(canvasNode, "Panel", new Vector2(0, 440), new Vector2(1500, 190));
        panel.color = new Color(0, 0, 0, 0.55f);

        var title = Widget<UIText>(canvasNode, "Title", new Vector2(0, 480), new Vector2(1460, 80));
        title.text = "Outpost — Placówka — Форпост";
        title.fontSize = 64;

        var letters = Widget<UIText>(canvasNode, "Letters", new Vector2(0, 395), new Vector2(1460, 90));
        // Holds the accented Polish letters in both cases and a Cyrillic sentence, so a glyph
        // missing from the font shows up here.
        letters.text = "Zażółć gęślą jaźń: ąćęłńóśźż ĄĆĘŁŃÓŚŹŻ\nСъешь же ещё этих мягких французских булок, да выпей чаю";
        letters.fontSize = 34;
        letters.color = new Color(0.9f, 0.92f, 0.8f);

        var hint = Widget<UIText>(canvasNode, "Hint", new Vector2(0, -500), new Vector2(1200, 50));
        hint.text = "Click the yellow box · Kliknij żółtą skrzynię · Нажмите на жёлтый ящик";
        hint.fontSize = 30;
        hint.color = new Color(1f, 0.9f, 0.5f);

        var bar = Widget<UIImage>(canvasNode, "Energy", new Vector2(-700, -500), new Vector2(300, 24));
        // With the pivot on the left edge, x = -700 is where the bar starts; a fill of 0.6 covers
        // 180 of its 300 units.
        bar.pivot = new Vector2(0, 0.5f);
        bar.color = new Color(0.3f, 0.6f, 1f);
        bar.fillAmount = 0.6f;
    }

    static T Widget<T>(Node parent, string name, Vector2 position, Vector2 size) where T : UIRect, new()
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        // Set after parenting, so the position counts from the parent and not from the scene's
        // origin.
        n.localPosition = new Vector3(position, 0);
        var w = n.AddComponent<T>();
        w.size = size;
        return w;
    }
}
