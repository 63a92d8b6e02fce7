using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// On the mission's map template. At creation it fills the map size and grids; at start it
/// gives out resources, builds the lodes, makes the contenders and the starting armies, hands
/// over the story texts and starts the opening dialogue.
/// </summary>
public partial class MapInitializer : Behaviour
{
    /// <summary>One side of the map: its alliance number and colour.</summary>
    public class Team
    {
        public byte team;
        public Material material;

        public Team() { }

        public Team(byte team, Material material)
        {
            this.team = team;
            this.material = material;
        }
    }

    public Vector2 cameraPosition;
    /// <summary>Starting minerals (x) and gas (y) of the player.</summary>
    public Point resources;
    public Map.ArmyInfo[] armyInfos = System.Array.Empty<Map.ArmyInfo>();
    public LodeSerializable[] lodes = System.Array.Empty<LodeSerializable>();
    /// <summary>One per contender, in contender order; contender 0 is the player.</summary>
    public Team[] teams = System.Array.Empty<Team>();
    public Point size;
    /// <summary>Cell [x, y] is element y × width + x.</summary>
    public bool[] grid = System.Array.Empty<bool>();
    public bool[] gridBuilding = System.Array.Empty<bool>();
    public string storyGeneral = "";
    public string[] storyLanguages = System.Array.Empty<string>();
    public Map map;

    /// <summary>
    /// The lode records are plain data, which a template copy shares with the template: their
    /// site nodes are pointed at this copy's nodes here, found by the same child path.
    /// </summary>
    protected override void OnCopied(Component source)
    {
        for (int i = 0; i < lodes.Length; i++)
        {
            var site = lodes[i]?.transform;
            if (site == null || !site.IsTemplate) continue;
            var copy = SameNodeInCopy(source.node, node, site);
            if (copy != null)
            {
                var fresh = new LodeSerializable(copy);
                fresh.AmountsFrom(lodes[i]);
                lodes[i] = fresh;
            }
            else Log.Error($"{node.name}: lode {i} sits on \"{site.name}\", which is not inside the map template.");
        }
    }

    /// <summary>The node of a copy that sits where <paramref name="templateNode"/> sits in the template, by the same child path; null when there is none.</summary>
    public static Node SameNodeInCopy(Node templateRoot, Node copyRoot, Node templateNode)
    {
        var path = new Stack<int>();
        for (var n = templateNode; n != templateRoot; n = n.Parent)
        {
            if (n == null) return null;
            path.Push(n.SiblingIndex);
        }
        var c = copyRoot;
        while (path.Count > 0)
        {
            int k = path.Pop();
            if (k >= c.childCount) return null;
            c = c.GetChild(k);
        }
        return c;
    }

    protected override void OnCreate()
    {
        Library.map = map;
        Map.height = (ushort)size.y;
        Map.width = (ushort)size.x;
        Map.grid = new bool[Map.width, Map.height];
        Map.gridBuilding = new bool[Map.width, Map.height];
        for (int y = 0; y < Map.height; y++)
            for (int x = 0; x < Map.width; x++)
            {
                int k = y * Map.width + x;
                if (k < grid.Length) Map.grid[x, y] = grid[k];
                if (k < gridBuilding.Length) Map.gridBuilding[x, y] = gridBuilding[k];
            }
        Map.WallsBuild(map);
    }

    protected override void OnStart()
    {
        var player = Library.player;
        if (Library.control.Alive()) Library.control.CameraMaxPosition();
        player.Pay(new Price(-resources.x, -resources.y, 0));
        LodesBuild();
        player.race = Info.races.Length > 0 ? Info.races[0] : null;
        ContendersCreate(player);
        foreach (var army in armyInfos) army.Create(node.name);
        // the fog's first pass ran before these armies stood, and an opening dialogue stops game time:
        // without this the player's own units would wait in fog for the next pass
        FogOfWar.UpdatePass();
        player.ResourcesUpdate();
        Story.TextsSplit(storyGeneral, StoryLanguage());
        // the first view frames the player's base from where the map puts the camera
        var camera = Camera.main;
        if (Library.control.Alive() && Library.control.GameCamera != null) Library.control.CameraStart(cameraPosition);
        else if (camera != null) camera.node.position = new Vector3(cameraPosition.X, cameraPosition.Y, -9f);
        if (Library.controller.Alive()) Controller.StoryBegin();
        Node.Destroy(this);
    }

    string StoryLanguage() => GameMaster.language < storyLanguages.Length ? storyLanguages[GameMaster.language] : "";

    /// <summary>A lode's spot is 5 cells along its site's right-hand direction, halves rounded to even.</summary>
    public static Vector2 LodePosition(Node site) =>
        Extension.Round(Extension.ToVector2(site.position + 5f * site.right));

    void LodesBuild()
    {
        if (!map.Alive()) return;
        map.lodes = new Lode[lodes.Length];
        for (int i = 0; i < lodes.Length; i++)
            map.lodes[i] = new Lode(lodes[i], LodePosition(lodes[i].transform));
    }

    void ContendersCreate(Player player)
    {
        Info.contenders = new Contender[teams.Length];
        for (int i = 0; i < teams.Length; i++)
        {
            Contender c;
            if (i == 0) c = player;
            else c = new Node("AI " + i).AddComponent<AI>();
            c.ID = (byte)i;
            // a colour-blind player's palette stands in for the map's colours
            c.color = Content.Models.SidePalette.For(i, teams[i].material);
            c.team = teams[i].team;
            Info.contenders[i] = c;
        }
    }
}
