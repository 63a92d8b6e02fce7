using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game;

/// <summary>
/// The built-in player (--bot): it skips the story scenes with Escape and plays the current
/// campaign mission through <see cref="BotHands"/>, deciding every <see cref="Period"/> game
/// seconds. It is the input source of the host, so it runs before each frame, the same place a
/// person's input comes in. Given one mission, it does nothing more once that mission has
/// ended. Started at the menu, it clicks its way to the first unlocked mission
/// (<see cref="BotMenu"/>), closes the house card after a victory with a click, plays each
/// mission the game moves on to, and stops when the game is back at the menu after the last.
/// </summary>
public sealed class Bot(bool fromMenu = false)
{
    /// <summary>Game seconds between two decisions.</summary>
    public const float Period = 0.5f;

    BotPlan plan;
    Campaign playing;
    float next;
    bool escape;
    readonly InputFrame idle = new();
    readonly BotMenu mouse = new();

    /// <summary>The bot's play is over: its one mission has been won or lost, or the campaign it started from the menu has been played to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Started at the menu: it plays the campaign on from there.</summary>
    public bool FromMenu => fromMenu;

    /// <summary>The bot for a game started with these options: from the menu when they name neither a mission nor a map.</summary>
    public static Bot For(GameOptions options) => new(fromMenu: options.mission == null && options.map == null);

    public InputFrame Frame()
    {
        if (Finished) return idle;
        if (mouse.Busy) return mouse.Next();
        if (fromMenu && HouseCard.open)
        {
            mouse.CloseCard();
            return mouse.Next();
        }
        if (Info.story)
        {
            // a key counts on the frame it goes down: let it up every other frame
            escape = !escape;
            return escape ? BotHands.SkipStory() : idle;
        }
        escape = false;
        if (fromMenu && MainMenu.mainMenu.Alive())
        {
            // back at the menu after a mission: the last one has been won
            if (playing != null)
            {
                Finished = true;
                return idle;
            }
            mouse.Step(MainMenu.mainMenu);
            return mouse.Next();
        }
        if (Controller.result != null && playing != null)
        {
            // the campaign goes on: the next mission (or this one again, after a defeat) is a new campaign object
            if (!fromMenu) Finished = true;
            return idle;
        }
        var campaign = Library.campaign;
        if (!campaign.Alive() || Info.pause || !Library.player.Alive()) return idle;
        if (campaign != playing)
        {
            playing = campaign;
            plan = BotPlan.For(campaign);
            next = 0f;
        }
        if (plan != null && Time.timeSinceLevelLoad >= next)
        {
            next = Time.timeSinceLevelLoad + Period;
            plan.Step();
        }
        return idle;
    }
}
