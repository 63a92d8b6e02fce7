using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The built-in player's mouse outside a mission: through the first start's language and
/// difficulty windows, the main window and the mission list to the first unlocked mission's
/// start, and onto a house card to close it. Every click is the mouse's, moved onto the
/// button's place on screen, so the menu's own click handling is what acts on it. The widgets
/// are read from the menu itself; nothing of the menu is called.
/// </summary>
public sealed class BotMenu
{
    /// <summary>Frames the menu is given to answer a click before the bot looks again.</summary>
    public const int Answer = 2;

    readonly ScriptedInput mouse = new();

    /// <summary>Clicks are still being played out.</summary>
    public bool Busy => !mouse.Idle;

    /// <summary>The input of the next frame.</summary>
    public InputFrame Next() => mouse.Next();

    /// <summary>
    /// A click on the open house card, once it takes input (a click while it is fresh is lost
    /// to it, and the bot clicks again).
    /// </summary>
    public void CloseCard()
    {
        mouse.Wait(mouse.FramesOf(HouseCard.InputGrace));
        // the card's backdrop covers the screen and is the widget that takes its clicks
        Click(ScreenButtons.Find("HouseCard"));
    }

    /// <summary>One step through the window the menu shows now.</summary>
    public void Step(MainMenu menu)
    {
        switch (menu.Current?.name)
        {
            // the first start: the level from the command line (else the saved one), then the language, each closed with Back
            case "Difficulty":
                Click(Of(menu.buttonsDifficulty, GameMaster.difficulty));
                Click(Back(menu));
                break;
            case "Language":
                Click(Of(menu.buttonsLanguage, GameMaster.language));
                Click(Back(menu));
                break;
            case "Main":
                Click(ScreenButtons.Find("Campaign"));
                break;
            case "Missions":
                // locked entries take no clicks: the first that does is the first unlocked
                var entry = menu.missionImages.FirstOrDefault(e => e.Alive() && e.raycastTarget);
                if (entry != null && Click(entry)) Click(ScreenButtons.Find("Start"));
                break;
            case "Loading":
                mouse.Wait(1);
                break;
            default:
                if (!Click(Back(menu))) mouse.Key(Key.Escape);
                break;
        }
        if (mouse.Idle) mouse.Wait(1);
    }

    static UIImage Of(UIImage[] buttons, int i) => i >= 0 && i < buttons.Length ? buttons[i] : null;

    static UIRect Back(MainMenu menu) => menu.buttonReturn.Alive() ? menu.buttonReturn.GetComponent<UIImage>() : null;

    /// <summary>Moves onto the widget, presses and lets go, then gives the menu its frames; false when there is no such widget to click.</summary>
    bool Click(UIRect widget)
    {
        if (widget == null || !widget.Alive() || !widget.node.activeInHierarchy || !widget.raycastTarget) return false;
        mouse.Click(ScreenButtons.Point(widget), 0);
        mouse.Wait(Answer);
        return true;
    }
}
