/*
 * Turns the scene's race data into the definitions that the rest of the game looks up, all in one
 * pass from OnCreate. RaceUpload does most of the work: it names the records, appends flying
 * copies of three buildings, makes the command objects and then hands balance, record and commands
 * to the definitions through Assign. The order matters, because commands and copies refer to
 * definitions by name and must find them already in the arrays. OnCreate then publishes the
 * results through Info.races and Info.unitAll, which outlive the node it destroys at the end. A
 * name missing from the data, or used by two definitions, stops the load with an exception that
 * quotes it.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The race catalogue. Once per load of its scene it fills the layer masks and
/// the screen constant, writes every balance number and command list into the
/// definitions, adds the flying forms of three buildings, builds the two races
/// and indexes every definition by name; then it removes its own node. The
/// numbers here are the game's balance; the looks come from the scene data.
/// </summary>
public partial class General : Behaviour
{
    /// <summary>Construction-site overlays: 0 human, 1 beast.</summary>
    public Node[] buildingFields = new Node[2];
    /// <summary>
    /// Order matters in the three record arrays: line i of the matching text becomes the display
    /// name of record i, so inserting or moving a record means moving its line in every language.
    /// </summary>
    public InformationAsset[] commonInformations = System.Array.Empty<InformationAsset>();
    public InformationAsset[] humanInformations = System.Array.Empty<InformationAsset>();
    public InformationAsset[] beastInformations = System.Array.Empty<InformationAsset>();
    /// <summary>One text per language (English, Russian, Polish): a display name per line.</summary>
    public string[] commonTexts = System.Array.Empty<string>();
    public string[] humanTexts = System.Array.Empty<string>();
    public string[] beastTexts = System.Array.Empty<string>();
    /// <summary>
    /// RaceUpload replaces this array with one three entries longer, the flying forms being at the
    /// end.
    /// </summary>
    public HumanBuilding[] humanBuildings = System.Array.Empty<HumanBuilding>();
    public HumanUnit[] humanUnits = System.Array.Empty<HumanUnit>();
    public BeastBuilding[] beastBuildings = System.Array.Empty<BeastBuilding>();
    public BeastUnit[] beastUnits = System.Array.Empty<BeastUnit>();
    /// <summary>Templates that commands create, found by node name ("SepMina").</summary>
    public Node[] humanCapability = System.Array.Empty<Node>();
    public int layerUnitGround, layerUnitAir, layerBuildingGround, layerBuildingAir, layerResource;

    protected override void OnCreate()
    {
        Layer.Fill(layerUnitGround, layerUnitAir, layerBuildingGround, layerBuildingAir, layerResource);
        // A 1920 × 1080 screen gives (960, 540).
        Device.screenHalf = new Vector2(Screen.width, Screen.height) * 0.5f;
        // Must come before the races are built: it replaces the humanBuildings array, and a race
        // given the earlier one would lack the flying forms.
        RaceUpload();
        Info.races = new Race[]
        {
            new Human(humanBuildings, humanUnits, buildingFields[0]),
            new Beast(beastBuildings, beastUnits, buildingFields[1]),
        };
        // Runs after RaceUpload, where each unit's flying flag is handed to Assign. Only units
        // pass through here, not the flying buildings.
        foreach (var unit in humanUnits) if (unit.fly) MoveToAir(unit.template);
        foreach (var unit in beastUnits) if (unit.fly) MoveToAir(unit.template);

        var all = new Dictionary<string, Statistic>();
        void Add(IEnumerable<Statistic> list)
        {
            // Names must be unique across both races, units and buildings together, since they
            // share one index. Info.unitAll is set only after every list has gone in, so a
            // duplicate leaves it as it was.
            foreach (var s in list)
                if (!all.TryAdd(s.Name, s)) throw new InvalidDataException($"Two definitions are named \"{s.Name}\".");
        }
        Add(humanBuildings); Add(humanUnits); Add(beastUnits); Add(beastBuildings);
        Info.unitAll = all;
        Node.Destroy(node);
    }

    /// <summary>Fliers are modelled on the ground; their collider and model sit at the flying height.</summary>
    static void MoveToAir(Node template)
    {
        if (!template.Alive()) return;
        var data = template.GetComponent<Data>();
        // Sets the offset rather than adding to it, so two definitions sharing a template, or a
        // repeated call, give the same height. A template without Data, collider or model just
        // skips that part.
        if (data?.collider != null) data.collider.node.localPosition = Engine.flyPosition;
        if (data?.model != null) data.model.localPosition = Engine.flyPosition;
    }

    /// <summary>Names from the current language's text, one per line, onto the records in order.</summary>
    public static void InformationPrepare(string[] texts, InformationAsset[] assets)
    {
        if (texts == null || texts.Length == 0) return;
        // A language without a text of its own falls back to the last one: with two texts,
        // language 2 reads index 1.
        var text = texts[Math.Min(GameMaster.language, texts.Length - 1)];
        if (text == null) return;
        var lines = text.Split('\n');
        // a trailing line feed or extra lines must not spill over: only the records that exist take names
        for (int i = 0; i < lines.Length && i < assets.Length; i++) assets[i].nameGame = lines[i];
    }

    public static T Find<T>(T[] array, string name) where T : Information
    {
        // The first match wins. Empty slots are skipped, which RaceUpload needs: while it makes
        // the flying copies, the end of the grown array is still null.
        foreach (var x in array) if (x != null && x.Name == name) return x;
        return null;
    }

    static T Need<T>(Dictionary<string, T> index, string name, string what)
    {
        // Fails during loading with the missing name, so that a misspelt entry does not surface
        // later as a null in play.
        if (index.TryGetValue(name, out var v)) return v;
        throw new InvalidDataException($"The catalogue needs the {what} \"{name}\", which the race data lacks.");
    }

    static T Need<T>(T[] array, string name) where T : Information =>
        Find(array, name) ?? throw new InvalidDataException($"The catalogue needs the definition \"{name}\", which the race data lacks.");

    static Dictionary<string, InformationAsset> Index(InformationAsset[] records)
    {
        var d = new Dictionary<string, InformationAsset>();
        // Keyed by the fixed Name, not the translated nameGame, so lookups work the same in every
        // language. When two records share a name the later one wins.
        foreach (var r in records) d[r.Name] = r;
        return d;
    }

    /// <summary>Writes the balance and the command lists into the definitions, in the catalogue's order.</summary>
    public void RaceUpload()
    {
        InformationPrepare(commonTexts, commonInformations);
        var common = Index(commonInformations);
        var leaveRefinery = new CapabilityInfo(Need(common, "OpuszczenieRafinerii", "common record"), new Capability_Extractor());
        // One waypoint command object serves both the factory and the barracks.
        var waypoint = new Capability_Waypoint(Need(common, "PunktZborny", "common record"));

        var capabilityTemplates = new Dictionary<string, Node>();
        foreach (var t in humanCapability) if (t != null) capabilityTemplates[t.name] = t;
        InformationPrepare(humanTexts, humanInformations);
        var human = Index(humanInformations);
        InformationAsset H(string name) => Need(human, name, "human record");

        // The length before growing, used below as the index of the first copy: with 5 buildings
        // the copies take 5, 6 and 7, in the order centre, factory, barracks.
        int n = humanBuildings.Length;
        // A second call on the same instance would append the three copies again, and the name
        // check in OnCreate would then reject them.
        System.Array.Resize(ref humanBuildings, n + 3);
        // The copies must exist before the lift commands are made, as those look them up by the
        // grounded name plus "New".
        humanBuildings[n] = Need(humanBuildings, "CentrumDowodzenia").Copy<HumanBuilding>();
        humanBuildings[n + 1] = Need(humanBuildings, "Fabryka").Copy<HumanBuilding>();
        humanBuildings[n + 2] = Need(humanBuildings, "Koszary").Copy<HumanBuilding>();

        // Reads the field on each call, so it also finds the copies in the grown array.
        HumanBuilding B(string name) => Need(humanBuildings, name);
        HumanUnit U(string name) => Need(humanUnits, name);

        // Commands are made before Assign has run on the definitions they name. Their constructors
        // receive the object itself, but its cost and health from this method come only later.
        var basic = new ProductCollection(new ICapability[]
        {
            new ProductBuilding(B("CentrumDowodzenia")), new ProductBuilding(B("Rafineria")),
            new ProductBuilding(B("Magazyn")), new ProductBuilding(B("Koszary")),
        }, H("BudowaniePodstawowe"));
        var advanced = new ProductCollection(new ICapability[] { new ProductBuilding(B("Fabryka")) }, H("BudowanieZaawansowane"));

        // Landing and lifting form a loop for each building: the grounded form's command names the
        // flying copy, and the copy's command names the grounded form. The three share one record
        // and differ only in their target.
        var landCentre = new CapabilityInfo(H("Ladowanie"), new Capability_Land(B("CentrumDowodzenia"), null));
        var landFactory = new CapabilityInfo(H("Ladowanie"), new Capability_Land(B("Fabryka"), null));
        var landBarracks = new CapabilityInfo(H("Ladowanie"), new Capability_Land(B("Koszary"), null));

        var mineTemplate = Need(capabilityTemplates, "SepMina", "command template");
        var mine = new CapabilityInfo(H("SepMina"), new Capability_Mine(40, 80f, mineTemplate, null));

        // The same kind of loop for the tank: Czolg carries siege, which names CzolgDzialo, and
        // that carries mobile, which names Czolg.
        var siege = new CapabilityInfo(H("CzolgDzialo"), new Capability_Transform_Begin(U("CzolgDzialo"), null));
        var mobile = new CapabilityInfo(H("Czolg"), new Capability_Transform_End(U("Czolg"), null));

        var liftCentre = new CapabilityInfo(H("Wznoszenie"), new Capability_Uplift(B("CentrumDowodzeniaNew"), null));
        var liftFactory = new CapabilityInfo(H("Wznoszenie"), new Capability_Uplift(B("FabrykaNew"), null));
        var liftBarracks = new CapabilityInfo(H("Wznoszenie"), new Capability_Uplift(B("KoszaryNew"), null));

        // human buildings: cost (minerals, gas, supply, seconds), armour / health, commands
        B("CentrumDowodzenia").Assign(H("CentrumDowodzenia"), null, new BuildingInfo(400, 0, 0, 71), new Health(0, 1500), null, false,
            new ICapability[] { liftCentre, new Product(U("Robotnik")) });
        B("Fabryka").Assign(H("Fabryka").SetLimits(new[] { "Koszary" }), null, new BuildingInfo(150, 100, 1, 43), new Health(1, 1250), null, false,
            new ICapability[] { waypoint, liftFactory, new Product(U("Sep")), new Product(U("Czolg")) });
        B("Koszary").Assign(H("Koszary"), null, new BuildingInfo(150, 0, 0, 46), new Health(1, 1000), null, false,
            new ICapability[] { waypoint, liftBarracks, new Product(U("Marine")), new Product(U("Palacz")) });
        B("Magazyn").Assign(H("Magazyn"), null, new BuildingInfo(100, 0, 0, 21), new Health(1, 400), null, false,
            System.Array.Empty<ICapability>());
        B("Rafineria").Assign(H("Rafineria"), null, new BuildingInfo(75, 0, 0, 21), new Health(1, 500), null, false,
            new ICapability[] { leaveRefinery });

        // human units: attack (damage, min, max, type, move), cost, armour / health, speed, flies, formation, commands
        U("Czolg").Assign(H("Czolg"), new Attack(19, 0, Range.Medium, AttackType.Ground, true), new BuildingInfo(225, 175, 4, 32), new Health(1, 320),
            new Movement(Speed.Normal), false, FormationPosition.Medium, new ICapability[] { siege });
        // The deployed tank has no movement, and its attack has a minimum of 1.5 as well as a
        // maximum of 15. Cost and health repeat Czolg's numbers in separate objects, so a change
        // to one form must be made to the other by hand.
        U("CzolgDzialo").Assign(H("CzolgDzialo"), new Attack(51, Range.Small, Range.VeryLong, AttackType.Ground, false), new BuildingInfo(225, 175, 4, 32), new Health(1, 320),
            null, false, FormationPosition.Long, new ICapability[] { mobile });
        U("Imperialista").Assign(H("Imperialista"), new Attack(9, 0, Range.Medium, AttackType.All, true), new BuildingInfo(100, 50, 1, 2), new Health(0, 250),
            new Movement(Speed.Normal), false, FormationPosition.Medium, System.Array.Empty<ICapability>());
        U("Marine").Assign(H("Marine"), new Attack(6, 0, Range.Medium, AttackType.All, true), new BuildingInfo(50, 0, 1, 18), new Health(0, 65),
            new Movement(Speed.Normal), false, FormationPosition.Medium, System.Array.Empty<ICapability>());
        U("Palacz").Assign(H("Palacz"), new Attack(11, 0, Range.Close, AttackType.Ground, true), new BuildingInfo(75, 50, 2, 20), new Health(1, 170),
            new Movement(Speed.Normal), false, FormationPosition.Close, System.Array.Empty<ICapability>());
        U("Rebeliant").Assign(H("Rebeliant"), new Attack(12, 0, Range.Medium, AttackType.All, true), new BuildingInfo(100, 50, 1, 2), new Health(0, 10000),
            new Movement(Speed.Normal), false, FormationPosition.Medium, System.Array.Empty<ICapability>());
        U("Robotnik").Assign(H("Robotnik"), new Attack(5, 0, Range.VeryClose, AttackType.Ground, true), new BuildingInfo(100, 0, 2, 14), new Health(0, 75),
            new Movement(Speed.Normal), false, FormationPosition.Close, new ICapability[] { basic, advanced });
        // The only unit marked as flying, so the only one whose template OnCreate raises.
        U("Sep").Assign(H("Sep"), new Attack(7, 0, Range.Medium, AttackType.Air, true), new BuildingInfo(120, 0, 2, 24), new Health(0, 100),
            new Movement(Speed.Fast), true, FormationPosition.Medium, new ICapability[] { mine });

        // the copies above were made before the grounded forms got their cost and health objects;
        // point them at those, so that the two forms of one building share one record of each
        for (int i = 0; i < 3; i++)
        {
            // Dropping the last three characters gives the grounded name: "FabrykaNew" becomes
            // "Fabryka". A copy's suffix must therefore stay three characters long.
            var grounded = B(humanBuildings[n + i].Name[..^3]);
            humanBuildings[n + i].buildingInfo = grounded.buildingInfo;
            humanBuildings[n + i].health = grounded.health;
        }

        // the flying forms share cost and health with their grounded form and can only land
        humanBuildings[n].Assign(H("CentrumDowodzenia"), null, null, null, new Movement(Speed.Slow), true, new ICapability[] { landCentre });
        // The index must agree with the order of the copies above: n + 1 is the flying factory, so
        // it gets landFactory. With another command it would land as a different building.
        humanBuildings[n + 1].Assign(H("Fabryka"), null, null, null, new Movement(Speed.Slow), true, new ICapability[] { landFactory });
        humanBuildings[n + 2].Assign(H("Koszary"), null, null, null, new Movement(Speed.Slow), true, new ICapability[] { landBarracks });

        InformationPrepare(beastTexts, beastInformations);
        var beast = Index(beastInformations);
        BeastUnit Z(string name) => Need(beastUnits, name);
        // Beast units draw on their own records and have no commands.
        Z("Orka").Assign(Need(beast, "Orka", "beast record"), new Attack(10, 0, Range.VeryClose, AttackType.Ground, true), new BuildingInfo(50, 0, 1, 17), new Health(0, 105),
            new Movement(Speed.Normal), false, FormationPosition.Close, System.Array.Empty<ICapability>());
        Z("Skorpion").Assign(Need(beast, "Skorpion", "beast record"), new Attack(15, 0, Range.Medium, AttackType.All, true), new BuildingInfo(180, 90, 3, 20), new Health(0, 170),
            new Movement(Speed.Normal), false, FormationPosition.Medium, System.Array.Empty<ICapability>());
    }
}
