using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// The story scene's template: the <see cref="Story"/> behaviour over a canvas of its own, with
/// a dark panel along the bottom that carries the line, and the name plate above the panel's
/// corner on the speaker's side.
/// </summary>
public static class StoryScene
{
    /// <summary>Drawn over the HUD's canvas.</summary>
    public const int SortingOrder = 10;
    public static readonly Vector2 PanelSize = new(1640, 290), PlateSize = new(360, 64);
    const float PanelY = -540 + 24 + 145;

    public static Node Build()
    {
        var root = Node.CreateTemplate("Story");
        var story = root.AddComponent<Story>();
        var canvasNode = new Node("Story Canvas");
        canvasNode.SetParent(root, false);
        canvasNode.AddComponent<Canvas>().sortingOrder = SortingOrder;

        // takes every click and tap of the scene, so none reaches the map or the HUD under it
        var panel = Image(canvasNode, "Panel", PanelSize, new Color(0.03f, 0.04f, 0.06f, 0.86f));
        panel.node.localPosition = new Vector3(0, PanelY, 0);
        var edge = Image(panel.node, "Edge", new Vector2(PanelSize.X, 4), new Color(0.95f, 0.78f, 0.35f, 0.9f));
        edge.node.localPosition = new Vector3(0, PanelSize.Y / 2 - 2, 0);
        story.speechText = Text(panel.node, "Speech", new Vector2(PanelSize.X - 120, PanelSize.Y - 60), 42, TextAlignment.Left);
        story.speechText.wrap = true;

        // the plate's two places are ±640 from the panel's centre line, just over its top edge
        var plates = new Node("Plates");
        plates.SetParent(canvasNode, false);
        plates.localPosition = new Vector3(0, PanelY + PanelSize.Y / 2 + PlateSize.Y / 2 + 120 - 4, 0);
        var plate = Image(plates, "Name Plate", PlateSize, new Color(0.95f, 0.78f, 0.35f, 0.95f));
        plate.raycastTarget = false;
        plate.node.localPosition = Story.PlateLeft;
        story.speakerField = plate.node;
        story.speakerText = Text(plate.node, "Speaker", PlateSize - new Vector2(40, 8), 38, TextAlignment.Left);
        story.speakerText.color = new Color(0.08f, 0.07f, 0.05f);
        return root;
    }

    static UIImage Image(Node parent, string name, Vector2 size, Color color)
    {
        var image = new Node(name).AddComponent<UIImage>();
        image.node.SetParent(parent, false);
        image.size = size;
        image.color = color;
        return image;
    }

    static UIText Text(Node parent, string name, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var text = new Node(name).AddComponent<UIText>();
        text.node.SetParent(parent, false);
        text.size = size;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.raycastTarget = false;
        text.wrap = false;
        return text;
    }
}
