using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The plain layout of the HUD's first widgets, made in code when the scene gives none: the
/// resource line at the top right, the selection line at the bottom left, the message line above
/// the bottom centre, and the selection rectangle. None of them takes the pointer, so they never
/// stop a tap or a click on the map.
/// </summary>
public static class HudLayout
{
    static readonly Color SelectionFill = new(0.3f, 1f, 0.3f, 0.18f);
    static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.55f);
    const float Margin = 24f;

    public static void Build(UI ui)
    {
        var stock = Library.stock;
        var root = stock.Alive() && stock.canvas.Alive() ? stock.canvas : NewCanvas();
        var hud = new Node("Player HUD");
        hud.SetParent(root, false);

        var words = HudTexts.Words(GameMaster.language);
        // first, so it lies under the lines: light words stay readable over white roofs and blue armies
        ui.resourcesBackdrop = new Node("Resources backdrop").AddComponent<UIImage>();
        ui.resourcesBackdrop.node.SetParent(hud, false);
        ui.resourcesBackdrop.color = Backdrop;
        ui.resourcesBackdrop.size = new Vector2(370, 164);
        ui.resourcesBackdrop.raycastTarget = false;
        ui.resources = new UIText[3];
        ui.resourceLabels = new UIText[3];
        for (int i = 0; i < ui.resources.Length; i++)
        {
            var name = ((HudTexts.Word)i).ToString();
            ui.resources[i] = Text(hud, name, 40, TextAlignment.Right);
            var caption = Text(ui.resources[i].node, name + " label", 28, TextAlignment.Right);
            caption.text = words[i];
            caption.color = new Color(0.75f, 0.8f, 0.85f);
            caption.node.localPosition = new Vector3(-150, 0, 0);
            ui.resourceLabels[i] = caption;
        }
        ui.selectionText = Text(hud, "Selection", 34, TextAlignment.Left);
        ui.selectionText.size = new Vector2(1400, 48);
        ui.communique = Text(hud, "Communique", 40, TextAlignment.Center);
        ui.communique.size = new Vector2(1400, 56);
        ui.communique.color = new Color(1f, 0.9f, 0.4f, 0f);
        ui.pauseText = Text(hud, "Paused", 72, TextAlignment.Center);
        ui.pauseText.text = words[(int)HudTexts.Word.Paused];
        ui.pauseText.size = new Vector2(600, 100);
        ui.pauseText.node.SetActive(Info.pause);

        var control = Library.control;
        if (control.Alive() && !control.areaSelection.Alive())
        {
            var area = new Node("Area Selection").AddComponent<UIImage>();
            area.node.SetParent(hud, false);
            area.color = SelectionFill;
            area.size = Vector2.Zero;
            area.raycastTarget = false;
            control.areaSelection = area;
        }
        Anchor(ui);
    }

    /// <summary>Keeps the lines on their corners whatever the window's shape.</summary>
    public static void Anchor(UI ui)
    {
        var half = Canvas.Size * 0.5f;
        if (ui.resourcesBackdrop.Alive()) ui.resourcesBackdrop.node.localPosition = new Vector3(half.X - Margin / 2 - 185, half.Y - Margin / 2 - 82, 0);
        for (int i = 0; i < ui.resources.Length; i++)
            if (ui.resources[i].Alive()) ui.resources[i].node.localPosition = new Vector3(half.X - Margin - 100, half.Y - Margin - 24 - i * 48, 0);
        if (ui.selectionText.Alive()) ui.selectionText.node.localPosition = new Vector3(-half.X + Margin + 700, -half.Y + Margin + 24, 0);
        if (ui.communique.Alive()) ui.communique.node.localPosition = new Vector3(0, -half.Y + 180, 0);
    }

    static Node NewCanvas()
    {
        var node = new Node("HUD Canvas");
        node.AddComponent<Canvas>();
        return node;
    }

    static UIText Text(Node parent, string name, float fontSize, TextAlignment alignment)
    {
        var text = new Node(name).AddComponent<UIText>();
        text.node.SetParent(parent, false);
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.size = new Vector2(200, fontSize * 1.3f);
        text.raycastTarget = false;
        text.wrap = false;
        return text;
    }
}
