using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>The test world on a larger open map, with the fog behaviour made after the map's set-up, as in the game.</summary>
public sealed class FogWorld
{
    public readonly TestWorld w;

    public FogWorld(int size = 40)
    {
        w = new TestWorld(t => t.mapTemplate = TestWorld.MapTemplate("Map", size));
        SceneManager.Register(-1, GameMaster.MapScene, BuildMapScene);
        w.Start();
    }

    void BuildMapScene(Scene scene)
    {
        var setUp = new Node("Initializer").AddComponent<Initializer>();
        setUp.match = new Node("Match").AddComponent<Match>();
        setUp.player = new Node("Player").AddComponent<Player>();
        setUp.sceneParent = new Node("SceneParent");
        setUp.ground = new Node("Ground").AddComponent<BoxCollider>();
        setUp.map = w.mapTemplate;
        var model = Node.CreateTemplate("FogTile");
        model.AddComponent<CellGridRenderer>().material = new Material("Fog", new Color(0, 0, 0, 0.8f));
        var fog = new Node("FogOfWar").AddComponent<FogOfWar>();
        fog.model = model;
    }

    public Data Spawn(Statistic s, Contender owner, float x, float y) => w.Spawn(s, owner, x, y);

    /// <summary>Enough frames for at least one update pass of the fog.</summary>
    public void Pass() => w.Steps(11);

    public void Kill(Data d)
    {
        d.Health(null, -1e7f);
        w.Steps(1);
    }

    /// <summary>What a building's lift-off does to the fog (the fog's part of the switch to a flying body).</summary>
    public static void LiftOff(Data d)
    {
        Creation.ChangeToAir(d);
        Creation.ChangeToUnit(d);
        d.movement = new Movement(General.Speed.Normal);
    }

    /// <summary>What the start of a landing does to the fog.</summary>
    public static void Land(Data d, Vector2 at)
    {
        d.node.position = new Vector3(at, 0);
        Creation.ChangeToBuilding(d);
        Creation.ChangeToGround(d);
        d.movement = null;
    }

    public static bool Fogged(int x, int y) => FogOfWar.fog[x, y];
}
