using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A plain stand-in for the command panel until the full HUD draws it: one clickable line per
/// entry of the current panel, with its slot number and state code (dimmed entries greyed), and
/// the training queue of a single selected building, whose line cancels the item in production.
/// It redraws itself when what it shows changes.
/// </summary>
public class CommandPanelList : Behaviour
{
    const float LineHeight = 40f, Width = 540f, Margin = 24f;
    static readonly Color Usable = new(0.95f, 0.95f, 0.9f), Dimmed = new(0.6f, 0.6f, 0.6f, 0.7f), Queue = new(1f, 0.85f, 0.5f);

    public UI ui;
    readonly List<UIText> lines = new();
    UIImage back;
    string shown;

    public static CommandPanelList Create(UI ui)
    {
        Node parent = ui.selectionText.Alive() ? ui.selectionText.node.Parent : Library.stock.Alive() ? Library.stock.canvas : null;
        if (!parent.Alive()) return null;
        var node = new Node("Command Panel List");
        node.SetParent(parent, false);
        var list = node.AddComponent<CommandPanelList>();
        list.ui = ui;
        // first child: drawn under the lines
        list.back = list.Back();
        list.back.node.SetActive(false);
        return list;
    }

    /// <summary>The lines shown now: each panel entry as "slot  name  [code]", then the training queue.</summary>
    public static List<(string text, byte code)> Lines(UI ui)
    {
        var result = new List<(string, byte)>();
        var player = ui.player;
        var codes = Library.control.Alive() ? Library.control.checkResults : System.Array.Empty<byte>();
        if (player.Alive() && ui.IsCapabilityActive())
            for (int k = 0; k < player.capabilities.Length && k < codes.Length; k++)
                result.Add(($"{k}  {Name(player.capabilities[k].GetInformation())}  [{codes[k]}]", codes[k]));
        var queue = ui.fabrication?.queue;
        if (queue != null && queue.Count > 0)
            result.Add(("Training: " + string.Join(", ", queue.Select(p => Name(p.GetInformation()))) + "  (cancel)", 0));
        return result;
    }

    static string Name(Information information) =>
        information == null ? "?" : string.IsNullOrEmpty(information.nameGame) ? information.Name : information.nameGame;

    protected override void OnUpdate()
    {
        if (!ui.Alive()) return;
        var now = Lines(ui);
        var key = string.Join("\n", now.Select(l => l.text));
        if (key == shown) return;
        shown = key;
        Draw(now);
    }

    void Draw(List<(string text, byte code)> now)
    {
        while (lines.Count < now.Count) lines.Add(Line(lines.Count));
        var half = Canvas.Size * 0.5f;
        float top = half.Y - 230f;
        back.node.localPosition = new Vector3(half.X - Margin - Width / 2, top - now.Count * LineHeight / 2 + LineHeight / 2, 0);
        back.size = new Vector2(Width + 16, now.Count * LineHeight + 8);
        back.node.SetActive(now.Count > 0);
        bool training = ui.fabrication?.queue.Count > 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.node.SetActive(i < now.Count);
            if (i >= now.Count) continue;
            line.text = now[i].text;
            line.color = training && i == now.Count - 1 ? Queue : now[i].code == 0 ? Usable : Dimmed;
            line.node.localPosition = new Vector3(half.X - Margin - Width / 2, top - i * LineHeight, 0);
        }
    }

    UIText Line(int index)
    {
        var text = new Node("Entry " + index).AddComponent<UIText>();
        text.node.SetParent(node, false);
        text.fontSize = 28;
        text.alignment = TextAlignment.Left;
        text.size = new Vector2(Width, LineHeight);
        text.wrap = false;
        text.Click += () => Press(index);
        return text;
    }

    UIImage Back()
    {
        var image = new Node("Panel").AddComponent<UIImage>();
        image.node.SetParent(node, false);
        image.color = new Color(0f, 0f, 0f, 0.45f);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A click on line <paramref name="index"/>: its panel slot, or the training line's cancel.</summary>
    void Press(int index)
    {
        var control = Library.control;
        if (!control.Alive()) return;
        if (index < control.checkResults.Length && ui.IsCapabilityActive() && index < ui.player.capabilities.Length) control.CapabilityUse(index);
        else if (ui.fabrication?.queue.Count > 0) control.TrainingCancel(0);
    }
}
