using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The game's tests share the process-wide registries: one collection, never in parallel.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }

/// <summary>Stands in for the race catalogue: fills the layers and a handful of definitions at creation.</summary>
public sealed class TestCatalogue : Behaviour
{
    public static Action filling;

    protected override void OnCreate()
    {
        filling?.Invoke();
        Node.Destroy(node);
    }
}

/// <summary>Records what the display hooks are told.</summary>
public sealed class TestController : Controller
{
}

/// <summary>
/// A whole game on the headless host: a game scene (stock, set-up, catalogue) and a map scene
/// (match, player, set-up) with a small map template made here. Built from a clean engine.
/// </summary>
public sealed class TestWorld
{
    public const int UnitGround = 1 << 8, UnitAir = 1 << 9, BuildingGround = 1 << 10, BuildingAir = 1 << 11, Resource = 1 << 12;

    public readonly HeadlessHost host = new(0.02f);
    public Node mapTemplate;
    public MapInitializer mapSetUp;
    public HumanUnit marine, worker, flier;
    public HumanBuilding barracks, depot, commandCentre;
    public BeastUnit beast;
    public readonly List<string> startLog = new();
    /// <summary>The story scene template the stock hands out; none by default, so no scene opens.</summary>
    public Node storyTemplate;
    public static readonly Material Blue = new("Blue", Color.Blue), Red = new("Red", Color.Red);

    public TestWorld(Action<TestWorld> configure = null)
    {
        GameStart.Reset();
        Rng.SetSeed(7);
        Layer.Fill(UnitGround, UnitAir, BuildingGround, BuildingAir, Resource);
        Definitions();
        mapTemplate = MapTemplate("Map");
        mapSetUp = mapTemplate.GetComponent<MapInitializer>();
        configure?.Invoke(this);
        TestCatalogue.filling = Catalogue;
        SceneManager.Register(0, "Menu", _ => { });
        SceneManager.Register(1, "Game", BuildGameScene);
        SceneManager.Register(-1, GameMaster.MapScene, BuildMapScene);
    }

    /// <summary>Loads the game scene; the first frame builds both scenes and runs their starts and one fixed step.</summary>
    public TestWorld Start()
    {
        GameMaster.GameLoad();
        host.Frame();
        return this;
    }

    public Player Player => Library.player;
    public Contender Enemy => Info.contenders[1];

    void Catalogue()
    {
        startLog.Add("catalogue");
        Info.races = new Race[]
        {
            new Human(new Building[] { barracks, depot, commandCentre }, new Unit[] { marine, worker, flier }, null),
            new Beast(System.Array.Empty<Building>(), new Unit[] { beast }, null),
        };
        foreach (Statistic s in new Statistic[] { barracks, depot, commandCentre, marine, worker, flier, beast }) Info.unitAll.Add(s.Name, s);
    }

    void Definitions()
    {
        marine = MakeUnit<HumanUnit>("Marine", armor: 0, health: 40, new Attack(6, 0, 5, AttackType.All, true), FormationPosition.Long, supply: 1);
        worker = MakeUnit<HumanUnit>("Robotnik", armor: 0, health: 40, new Attack(5, 0, 0.5f, AttackType.Ground, true), FormationPosition.Unarmed, supply: 1);
        flier = MakeUnit<HumanUnit>("Flier", armor: 1, health: 100, new Attack(10, 0, 4, AttackType.All, true), FormationPosition.Medium, supply: 2, fly: true);
        beast = MakeUnit<BeastUnit>("Orka", armor: 0, health: 35, new Attack(5, 0, 0.5f, AttackType.Ground, true), FormationPosition.Close, supply: 1);
        barracks = MakeBuilding<HumanBuilding>("Koszary", armor: 1, health: 1000, gridSize: 3);
        depot = MakeBuilding<HumanBuilding>("Magazyn", armor: 1, health: 500, gridSize: 2);
        commandCentre = MakeBuilding<HumanBuilding>("CentrumDowodzenia", armor: 1, health: 1500, gridSize: 4);
    }

    static int lastGroup;

    static T MakeUnit<T>(string name, int armor, float health, Attack attack, FormationPosition formation, byte supply, bool fly = false) where T : Unit, new()
    {
        var u = new T { Name = name, template = EntityTemplate(name), extent = 0.4f, groupId = ++lastGroup };
        u.Assign(new Information { nameGame = name }, attack, new BuildingInfo(50, 0, supply, 10), new Health(armor, health), new Movement(General.Speed.Normal), fly, formation, null);
        return u;
    }

    static T MakeBuilding<T>(string name, int armor, float health, sbyte gridSize) where T : Building, new()
    {
        var b = new T { Name = name, template = EntityTemplate(name), extent = 1.5f, gridSize = gridSize, groupId = ++lastGroup };
        b.Assign(new Information { nameGame = name }, null, new BuildingInfo(150, 0, 0, 60), new Health(armor, health), null, false, null);
        return b;
    }

    /// <summary>An entity template: the entity node with its collider and a model child.</summary>
    public static Node EntityTemplate(string name)
    {
        var t = Node.CreateTemplate(name);
        var model = new Node("Model");
        model.SetParent(t, false);
        var data = t.AddComponent<Data>();
        data.collider = t.AddComponent<BoxCollider>();
        data.model = model;
        data.renderer = model.AddComponent<MeshRenderer>();
        data.animation = model.AddComponent<Outpost.Engine.Animation>();
        data.animation.AddClip(new AnimationClip("stand", 1f, true));
        return t;
    }

    /// <summary>A 10 × 10 open map with two contenders (the player on team 0, one opponent on team 1).</summary>
    public static Node MapTemplate(string name, int size = 10)
    {
        var t = Node.CreateTemplate(name);
        var setUp = t.AddComponent<MapInitializer>();
        setUp.map = t.AddComponent<Map>();
        setUp.size = new Point(size, size);
        setUp.grid = new bool[size * size];
        setUp.gridBuilding = new bool[size * size];
        setUp.teams = new[] { new MapInitializer.Team(0, Blue), new MapInitializer.Team(1, Red) };
        setUp.cameraPosition = new Vector2(5, 3);
        return t;
    }

    void BuildGameScene(Scene scene)
    {
        var stock = new Node("Stock").AddComponent<Stock>();
        stock.stateBarSprite = new[] { BarTemplate(false), BarTemplate(true) };
        stock.explosion = Node.CreateTemplate("Explosion");
        stock.storyGameObject = storyTemplate;
        var setUp = new Node("ControllerInitializer").AddComponent<ControllerInitializer>();
        setUp.stock = stock;
        setUp.control = new Node("Control").AddComponent<Control>();
        setUp.controller = new Node("Controller").AddComponent<TestController>();
        setUp.ui = new Node("UI").AddComponent<UI>();
        var camera = new Node("Camera").AddComponent<Camera>();
        camera.node.position = new Vector3(0, 0, -9);
        new Node("General").AddComponent<TestCatalogue>();
    }

    /// <summary>Holder inactive (bars start hidden); with energy two frames, each with a fill child.</summary>
    static Node BarTemplate(bool energy)
    {
        var holder = Node.CreateTemplate(energy ? "StateBar2" : "StateBar");
        if (!energy)
        {
            holder.SetActive(false);
            new Node("Fill").SetParent(holder, false);
            holder.GetChild(0).AddComponent<SpriteRenderer>();
            return holder;
        }
        for (int i = 0; i < 2; i++)
        {
            var frame = new Node("Frame" + i);
            frame.SetParent(holder, false);
            frame.SetActive(false);
            new Node("Fill").SetParent(frame, false);
        }
        return holder;
    }

    void BuildMapScene(Scene scene)
    {
        startLog.Add("map scene");
        var setUp = new Node("Initializer").AddComponent<Initializer>();
        setUp.match = new Node("Match").AddComponent<Match>();
        setUp.player = new Node("Player").AddComponent<Player>();
        setUp.sceneParent = new Node("SceneParent");
        setUp.ground = new Node("Ground").AddComponent<BoxCollider>();
        setUp.map = mapTemplate;
    }

    // ---- helpers for the tests ----

    public Data Spawn(Statistic statistic, Contender owner, float x, float y) => statistic.CreationNew(owner, new Vector3(x, y, 0));

    /// <summary>Runs whole frames; at 0.02 s each, one frame is one fixed step.</summary>
    public void Steps(int n) => host.Frames(n);
}
