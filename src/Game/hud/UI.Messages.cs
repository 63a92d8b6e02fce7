using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

// The resource line, the message line, the mission and achievement texts and the banner: the
// entry points the side's display hooks and the mission script call.
public partial class UI
{
    /// <summary>How long a message stays fully visible, in seconds of game time, before it fades out over about a second.</summary>
    public const float CommuniqueHold = 2f;

    /// <summary>
    /// The saved status of the current mission's three marks (won on hard, first and second
    /// achievement) that <see cref="AchievementColor()"/> colours by: the saved progress's, unless a test swaps it.
    /// </summary>
    public static Func<IReadOnlyList<bool>> savedAchievements = () => Progress.missionStatus.achievements;

    /// <summary>Minerals, gas, and the supply in use over its limit: 12/26.</summary>
    public void ResourcesUpdate(Price price, byte limit)
    {
        if (resources.Length < 3) return;
        resources[0].text = Number(price.mineral);
        resources[1].text = Number(price.gas);
        resources[2].text = price.supply + "/" + limit;
    }

    /// <summary>Shows the message at once (in the player's language when it is one of the game's own); it holds 2 s of game time and fades. A newer message takes over.</summary>
    public void Communique(string message)
    {
        if (!communique.Alive()) return;
        communique.text = HudTexts.Translate(message);
        StartRoutine(CommuniqueFade());
    }

    IEnumerator CommuniqueFade()
    {
        uint n = ++communiqueId;
        var c = communique.color;
        communique.color = new Color(c.r, c.g, c.b, 1f);
        yield return Wait.Seconds(CommuniqueHold);
        float o = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (communiqueId != n || !communique.Alive()) yield break;
            communique.color = new Color(c.r, c.g, c.b, o);
            o -= Time.deltaTime;
            if (o <= 0f) break;
        }
        // the last step leaves up to a frame's worth of opacity: clear it
        communique.color = new Color(c.r, c.g, c.b, 0f);
    }

    /// <summary>Objective <paramref name="id"/> of the mission becomes current: said on the message line and kept in the mission panel.</summary>
    public void MissionText(int id)
    {
        var texts = Story.missionsAll;
        if (texts == null || id < 0 || id >= texts.Length) return;
        MissionText(texts[id]);
    }

    /// <summary>The mission panel shows "Mission:" and the objective; the message line says it too.</summary>
    public void MissionText(string text)
    {
        Communique(text);
        if (!missionText.Alive()) return;
        missionText.text = HudTexts.Get(HudTexts.Word.Mission) + "\n" + text;
        MissionPanelShow();
    }

    /// <summary>The three achievement lines: the won-on-hard text and the mission's two achievements.</summary>
    public void AchievementText(string[] content)
    {
        if (content == null) return;
        for (int k = 0; k < content.Length && k < achievmentTexts.Length; k++) achievmentTexts[k].text = content[k] ?? "";
        MissionPanelShow();
    }

    /// <summary>Each achievement line's background: the completed colour when the saved status has it earned.</summary>
    public void AchievementColor() => AchievementColor(savedAchievements?.Invoke());

    public void AchievementColor(IReadOnlyList<bool> earned)
    {
        for (int k = 0; k < 3 && k < achievmentImages.Length; k++)
            if (achievmentImages[k].Alive()) achievmentImages[k].color = earned != null && k < earned.Count && earned[k] ? colorComplete : colorNormal;
    }

    void MissionPanelShow()
    {
        var panel = layout?.missionPanel;
        if (!panel.Alive()) return;
        bool any = missionText.Alive() && missionText.text.Length > 0;
        foreach (var t in achievmentTexts) any |= t.Alive() && t.text.Length > 0;
        panel.node.SetActive(any);
    }

    /// <summary>The end-of-mission banner with "Victory" or "Defeat" (in the player's language).</summary>
    public void VictoryBegin(string value)
    {
        if (victoryText.Alive())
        {
            victoryText.text = HudTexts.Translate(value);
            victoryText.color = value == "Defeat" ? new Color(1f, 0.42f, 0.35f) : HudStyle.Title;
        }
        if (victoryObject.Alive()) victoryObject.SetActive(true);
    }

    public void VictoryEnd()
    {
        if (victoryObject.Alive()) victoryObject.SetActive(false);
    }
}
