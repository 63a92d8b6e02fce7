using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The built-in player (--bot): it skips the story scenes with Escape and plays the current
/// campaign mission through <see cref="BotHands"/>, deciding every <see cref="Period"/> game
/// seconds. It is the input source of the host, so it runs before each frame, the same place a
/// person's input comes in. After its mission has ended it does nothing more.
/// </summary>
public sealed class Bot
{
    /// <summary>Game seconds between two decisions.</summary>
    public const float Period = 0.5f;

    BotPlan plan;
    Campaign playing;
    float next;
    bool escape;
    readonly InputFrame idle = new();

    /// <summary>The mission the bot played has been won or lost.</summary>
    public bool Finished { get; private set; }

    public InputFrame Frame()
    {
        if (Finished) return idle;
        if (Info.story)
        {
            // a key counts on the frame it goes down: let it up every other frame
            escape = !escape;
            return escape ? BotHands.SkipStory() : idle;
        }
        escape = false;
        if (Controller.result != null && playing != null)
        {
            Finished = true;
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
