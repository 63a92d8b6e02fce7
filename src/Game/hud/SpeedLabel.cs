using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The game's speed at the top of the HUD, such as "Speed 1.5×"; always shown, so a fast or slow
/// game is never mistaken for the normal one. Under it, for <see cref="MessageHold"/> real seconds,
/// what became of a save.
/// </summary>
public sealed class SpeedLabel : Behaviour
{
    public const float FontSize = 28f, MessageHold = 2.5f;
    UIText text, message;
    int shown = -1;
    double messageUntil;

    public static SpeedLabel Build(Node parent)
    {
        var label = new Node("Speed").AddComponent<SpeedLabel>();
        label.node.SetParent(parent, false);
        var text = label.node.AddComponent<UIText>();
        text.fontSize = FontSize;
        text.size = new Vector2(300, FontSize * 1.4f);
        text.alignment = TextAlignment.Center;
        text.color = new Color(0.85f, 0.9f, 0.95f, 0.9f);
        text.raycastTarget = false;
        text.wrap = false;
        label.text = text;
        label.message = MenuWidgets.Text(label.node, "Save message", "", 26, new Vector2(900, 36), new Vector2(0, -34), new Color(1f, 0.9f, 0.4f));
        label.message.wrap = false;
        label.Refresh();
        return label;
    }

    protected override void OnUpdate()
    {
        Refresh();
        if (message.text.Length > 0 && Time.realtimeSinceStartupAsDouble >= messageUntil) message.text = "";
    }

    public void Show(string words)
    {
        message.text = words;
        messageUntil = Time.realtimeSinceStartupAsDouble + MessageHold;
    }

    void Refresh()
    {
        node.localPosition = new Vector3(0, Canvas.Size.Y * 0.5f - 26f, 0);
        if (shown == GameSpeed.step) return;
        shown = GameSpeed.step;
        text.text = SaveTexts.Get(SaveTexts.Word.Speed) + " " + GameSpeed.Label;
        // the normal speed in grey, any other in the message colour so it stands out
        text.color = GameSpeed.step == GameSpeed.Normal ? new Color(0.85f, 0.9f, 0.95f, 0.9f) : new Color(1f, 0.85f, 0.35f, 1f);
    }
}
