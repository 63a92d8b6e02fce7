using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Colours the button under the pointer and its texts, and gives them back their colours when
/// the pointer leaves. Shared by the menu and the HUD: one button is hovered at a time.
/// </summary>
public static class Interface
{
    public static Color colorComplete = new(0.35f, 0.8f, 0.35f);
    public static Color colorEnter = new(0.95f, 0.75f, 0.3f);
    public static Color colorEnterText = new(0.08f, 0.08f, 0.1f);
    public static Color colorExit, colorExitText;
    public static UIImage imageOld;
    public static List<UIText> textOld = new();

    public static void PointerEnter(UIImage image)
    {
        PointerExit();
        if (!image.Alive()) return;
        imageOld = image;
        textOld = image.node.GetComponentsInChildren<UIText>(true);
        colorExit = image.color;
        if (textOld.Count > 0) colorExitText = textOld[0].color;
        ColorEnterExit(colorEnter, colorEnterText);
    }

    public static void PointerExit()
    {
        ColorEnterExit(colorExit, colorExitText);
        imageOld = null;
        textOld = new List<UIText>();
    }

    /// <summary>Colours the hovered image and those of its texts that take no pointer events themselves.</summary>
    public static void ColorEnterExit(Color image, Color text)
    {
        if (!imageOld.Alive()) return;
        imageOld.color = image;
        foreach (var t in textOld)
            if (t.Alive() && !t.raycastTarget) t.color = text;
    }

    /// <summary>The hovered image takes <paramref name="color"/>, and keeps it when the pointer leaves.</summary>
    public static void ImageColor(Color color)
    {
        if (!imageOld.Alive()) return;
        imageOld.color = color;
        colorExit = color;
    }
}
