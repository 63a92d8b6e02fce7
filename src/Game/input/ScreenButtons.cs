using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The clickable widgets on screen, found by their node's name: where a script's "button NAME"
/// and the built-in player click. A widget counts when it takes clicks now (a handler, a
/// raycast target, shown); of two with one name, the topmost wins, as the pointer would.
/// </summary>
public static class ScreenButtons
{
    /// <summary>The topmost clickable widget named <paramref name="name"/> (any case), or null.</summary>
    public static UIRect Find(string name)
    {
        var widgets = Clickable();
        for (int i = widgets.Count - 1; i >= 0; i--)
            if (string.Equals(widgets[i].node.name, name, StringComparison.OrdinalIgnoreCase)) return widgets[i];
        return null;
    }

    /// <summary>The screen point (pixels from the bottom-left) a click on the widget lands on: its centre.</summary>
    public static Vector2 Point(UIRect widget) => Canvas.ToScreen(widget.CanvasRect().center);

    /// <summary>The names of the clickable widgets on screen, each once, bottom first.</summary>
    public static IEnumerable<string> Names() => Clickable().Select(w => w.node.name).Distinct();

    static List<UIRect> Clickable()
    {
        var widgets = new List<UIRect>();
        UIEvents.DrawOrder(widgets);
        widgets.RemoveAll(w => !(w.HasClickHandler && w.raycastTarget && w.node.activeInHierarchy));
        return widgets;
    }
}
