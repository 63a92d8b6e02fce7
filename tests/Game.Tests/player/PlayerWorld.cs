using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>
/// The test world on a larger open map, with the entity templates on their physics layers (so
/// taps and rectangles find them), a selection-ring template, and a third side allied to the
/// player. The camera starts over (10, 10).
/// </summary>
public static class PlayerWorld
{
    public const int UnitGroundLayer = 8, UnitAirLayer = 9, BuildingGroundLayer = 10, ResourceLayer = 12;
    public static readonly Material Green = new("Green", Color.Green);

    /// <summary>
    /// The map's input is tested with the HUD's panels put away (a click meant for a unit must not
    /// land on the selection panel); the HUD's own tests keep them with <paramref name="hud"/>.
    /// </summary>
    public static TestWorld Start(int size = 30, Action<TestWorld> configure = null, bool hud = false)
    {
        var w = new TestWorld(t =>
        {
            t.mapTemplate = TestWorld.MapTemplate("Map", size);
            var setUp = t.mapTemplate.GetComponent<MapInitializer>();
            setUp.cameraPosition = new Vector2(10, 10);
            setUp.teams = new[] { new MapInitializer.Team(0, TestWorld.Blue), new MapInitializer.Team(1, TestWorld.Red), new MapInitializer.Team(0, Green) };
            foreach (var u in new Statistic[] { t.marine, t.worker, t.beast }) u.template.layer = UnitGroundLayer;
            t.flier.template.layer = UnitAirLayer;
            foreach (var b in new Statistic[] { t.barracks, t.depot, t.commandCentre }) b.template.layer = BuildingGroundLayer;
            // units walk by steering a body, as the game's own templates do
            foreach (var u in new Statistic[] { t.marine, t.worker, t.beast, t.flier })
            {
                var body = u.template.AddComponent<Rigidbody2D>();
                body.gravityScale = 0f;
                u.template.AddComponent<CircleCollider2D>().radius = 0.35f;
                u.template.GetComponent<Data>().rigidbody = body;
            }
            Physics2D.IgnoreLayerCollision(UnitAirLayer, UnitGroundLayer);
            configure?.Invoke(t);
        }).Start();
        Library.stock.selectionSprite = Node.CreateTemplate("Ring");
        if (!hud && Library.ui.gameUI.Alive()) Library.ui.gameUI.SetActive(false);
        return w;
    }

    public static Contender Ally => Info.contenders[2];

    /// <summary>Where a map point shows on the screen now.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Library.control.GameCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static Vector2 ScreenOf(float x, float y) => ScreenOf(new Vector3(x, y, 0));

    public static Vector2 ScreenOf(Data data) => ScreenOf(data.PositionCenter());

    /// <summary>Where a movement order ends.</summary>
    public static Vector2 Destination(Data data)
    {
        var m = Assert.IsAssignableFrom<OrderMovement>(data.order);
        return m.path.Count > 0 ? m.path[^1] : m.target;
    }

    /// <summary>The target of an attack order, also while it walks within reach through its follow order; else nothing.</summary>
    public static Data Attacking(Data data) => data.order switch
    {
        OrderAttack a => a.enemy,
        OrderFollow { order: OrderAttack a } => a.enemy,
        _ => null,
    };

    /// <summary>Plays the script's frames through the host until it is played out, then the given extra frames.</summary>
    public static void Play(TestWorld w, string script, int extraFrames = 0)
    {
        var file = ScriptFile.Parse(script, "test.script", w.host.frameTime);
        w.host.inputSource = file.Next;
        int guard = 100000;
        while (!file.Finished && guard-- > 0) w.host.Frame();
        w.host.Frames(extraFrames);
        w.host.inputSource = null;
    }
}
