using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The plain widgets the menu and the house card are made of; none takes the pointer until told to.</summary>
public static class MenuWidgets
{
    public static UIImage Image(Node parent, string name, Vector2 size, Color color, Vector2 at)
    {
        var image = Place<UIImage>(parent, name, size, at);
        image.color = color;
        return image;
    }

    public static UIText Text(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 at, Color color)
    {
        var t = Place<UIText>(parent, name, size, at);
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }

    static T Place<T>(Node parent, string name, Vector2 size, Vector2 at) where T : UIRect, new()
    {
        var widget = UIRect.Add<T>(parent, name, at, size);
        widget.raycastTarget = false;
        return widget;
    }
}
