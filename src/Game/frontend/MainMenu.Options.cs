using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The menu's own additions: the player's volume and display options, the words in every language, the support note.</summary>
public partial class MainMenu
{
    public UIText musicValue, effectsValue, displayValue, advertsValue;
    /// <summary>What the support button has to say (no browser, a bad address); empty when all went well.</summary>
    public UIText supportNote;
    /// <summary>The rewarded advert's button: shown only while house cards are on.</summary>
    public Node buttonAdvert;

    void OptionsStart()
    {
        PlayerOptions.Apply();
        OptionsShow();
    }

    /// <summary>Every labelled text in the current language, and the option values.</summary>
    public void TextsApply()
    {
        if (!canvas.Alive()) return;
        var words = MenuTexts.Current;
        foreach (var label in canvas.GetComponentsInChildren<MenuLabel>(true))
            if (label.text.Alive()) label.text.text = words[label.word];
        for (int i = 0; i < missionImages.Length; i++)
            if (missionImages[i].Alive() && missionImages[i].node.GetComponentInChildren<UIText>(true) is { } entry)
                entry.text = words[MenuTexts.Word.Mission] + (i + 1).ToString(CultureInfo.InvariantCulture);
        OptionsShow();
    }

    void OptionsShow()
    {
        var words = MenuTexts.Current;
        if (musicValue.Alive()) musicValue.text = Percent(PlayerOptions.MusicVolume);
        if (effectsValue.Alive()) effectsValue.text = Percent(PlayerOptions.EffectsVolume);
        if (displayValue.Alive()) displayValue.text = words[PlayerOptions.FullscreenNow ? MenuTexts.Word.Fullscreen : MenuTexts.Word.Window];
        if (advertsValue.Alive()) advertsValue.text = words[PlayerOptions.Advertising ? MenuTexts.Word.On : MenuTexts.Word.Off];
        if (buttonAdvert.Alive()) buttonAdvert.SetActive(PlayerOptions.Advertising);
    }

    static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    public void MusicChange(int steps)
    {
        PlayerOptions.MusicChange(steps);
        OptionsShow();
    }

    public void EffectsChange(int steps)
    {
        PlayerOptions.EffectsChange(steps);
        OptionsShow();
    }

    public void DisplayToggle()
    {
        PlayerOptions.FullscreenToggle();
        OptionsShow();
    }

    public void AdvertsToggle()
    {
        PlayerOptions.AdvertisingSet(!PlayerOptions.Advertising);
        OptionsShow();
    }


    void SupportNote(SupportPage.Result result)
    {
        if (!supportNote.Alive()) return;
        var words = MenuTexts.Current;
        supportNote.text = result switch
        {
            SupportPage.Result.NoBrowser => words[MenuTexts.Word.NoBrowser] + SupportPage.Accept(PlayerOptions.SupportPage)?.AbsoluteUri,
            SupportPage.Result.BadAddress => words[MenuTexts.Word.BadAddress],
            _ => "",
        };
    }
}
