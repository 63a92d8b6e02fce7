using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Marks a menu text that reads a word of <see cref="MenuTexts"/>; the menu rewrites it when the language changes.</summary>
public sealed class MenuLabel : Component
{
    public MenuTexts.Word word;
    public UIText text;
}
