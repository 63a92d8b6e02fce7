using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Menu;

/// <summary>
/// Behind the menu: a map's ground, resources, scenery and starting armies as models only (no
/// game runs), seen from a tilted camera that glides slowly along the map and back.
/// </summary>
public sealed class MenuBackground : Behaviour
{
    /// <summary>Map units a second the view travels, and its height and tilt over the ground.</summary>
    public const float Speed = 0.6f, Height = 19f, Back = 15f;

    public Camera view;
    public float from, to, y;
    float x;
    int direction = 1;

    public static MenuBackground Build(MapData data)
    {
        var root = new Node("Background");
        MapSceneBuilder.BuildTerrain(data, root);
        MapSceneBuilder.BuildLodeSites(data, root);
        MapSceneBuilder.BuildScenery(data, root);
        var materials = data.teams.Select((t, i) => new Material("Team " + i, t.colour)).ToArray();
        foreach (var army in data.armies)
            foreach (var unit in army.infos)
            {
                if (!ModelLibrary.Has(unit.name)) continue;
                var template = ModelLibrary.Get(unit.name).root;
                for (int j = 0; j < unit.positions.Count; j++)
                {
                    var copy = Node.Instantiate(template, root);
                    copy.position = new Vector3(unit.positions[j].X, unit.positions[j].Y, 0);
                    copy.rotation = unit.Rotation(j);
                    if (army.contender < materials.Length) TeamColour.Apply(copy, materials[army.contender]);
                }
            }

        var cameraNode = new Node("Main Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.background = new Color(0.05f, 0.06f, 0.07f);
        var lightNode = new Node("Light");
        var light = lightNode.AddComponent<Light>();
        lightNode.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.55f, 0.7f)), Vector3.UnitY);
        light.ambient = new Color(0.42f, 0.42f, 0.46f);

        var background = root.AddComponent<MenuBackground>();
        background.view = camera;
        background.from = Math.Min(8f, data.width / 2f);
        background.to = Math.Max(background.from, data.width - 8f);
        background.y = Math.Clamp(data.cameraPosition.Y, 0, data.height);
        background.x = Math.Clamp(data.cameraPosition.X, background.from, background.to);
        background.Place();
        return background;
    }

    protected override void OnUpdate()
    {
        // real time: the menu's view glides on whatever the game's clock does
        x += direction * Speed * Time.unscaledDeltaTime;
        if (x >= to) { x = to; direction = -1; }
        if (x <= from) { x = from; direction = 1; }
        Place();
    }

    void Place()
    {
        if (!view.Alive()) return;
        var target = new Vector3(x, y, 0);
        view.node.position = new Vector3(x, y - Back, -Height);
        view.node.LookAt(target, Vector3.UnitY);
    }
}
