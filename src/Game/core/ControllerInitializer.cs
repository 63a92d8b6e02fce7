using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Game-scene set-up: registers the scene's singletons, fits the HUD, then loads the map scene.</summary>
public class ControllerInitializer : Behaviour
{
    public Control control;
    public Controller controller;
    public Light light;
    public Stock stock;
    public UI ui;
    public Node canvas;

    protected override void OnCreate()
    {
        Library.control = control;
        Library.controller = controller;
        Library.stock = stock;
        Library.ui = ui;
        Info.objectEmpty = new Node("Empty");
        if (Graphics.deviceVersion != null && Graphics.deviceVersion.Contains("OpenGL ES 2.0") && light != null)
            light.shadows = LightShadows.None;
        SetCanvasResolution();
        if (control.Alive()) control.Beginning();
        GameMaster.SceneNewAdd(GameMaster.MapScene);
        Node.Destroy(node);
    }

    /// <summary>Spreads the HUD vertically on screens narrower than 16:9, in proportion to the distance from the centre line.</summary>
    public void SetCanvasResolution()
    {
        if (!canvas.Alive() || canvas.childCount == 0) return;
        float aspect = Camera.main != null ? Camera.main.aspect : Screen.width / (float)Screen.height;
        float a = (1.777778f - aspect) * 338.9621f;
        var holder = canvas.GetChild(0);
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i);
            var p = child.localPosition;
            child.localPosition = new System.Numerics.Vector3(p.X, p.Y + a * (p.Y / 540f), p.Z);
        }
    }
}
