using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The menu's own additions: the player's volume, display and interface options (the HUD's scale,
/// the side colours, edge scrolling, the slot keys), the words in every language, the support note.
/// A slot key is rebound by pressing its button and then the key: Escape gives up the wait, a key the
/// game already binds is refused with a note and the wait goes on.
/// </summary>
public partial class MainMenu
{
    public UIText musicValue, effectsValue, displayValue, advertsValue;
    public UIText uiScaleValue, coloursValue, edgeValue, edgeSpeedValue, keyNote;
    /// <summary>Per slot: its name ("Button 1") and the key it has.</summary>
    public UIText[] slotKeyLabels = System.Array.Empty<UIText>(), slotKeyValues = System.Array.Empty<UIText>();
    /// <summary>The slot waiting for its new key, or −1.</summary>
    public int slotKeyWaiting = -1;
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
        if (uiScaleValue.Alive()) uiScaleValue.text = Percent(PlayerOptions.UiScale);
        if (coloursValue.Alive()) coloursValue.text = words[PlayerOptions.ColourBlindColours ? MenuTexts.Word.ColoursColourBlind : MenuTexts.Word.ColoursMap];
        if (edgeValue.Alive()) edgeValue.text = words[PlayerOptions.EdgeScrolling ? MenuTexts.Word.On : MenuTexts.Word.Off];
        if (edgeSpeedValue.Alive()) edgeSpeedValue.text = PlayerOptions.EdgeSpeed.ToString(CultureInfo.InvariantCulture);
        var keys = PlayerOptions.SlotKeys;
        for (int k = 0; k < slotKeyValues.Length && k < keys.Length; k++)
        {
            if (slotKeyLabels[k].Alive()) slotKeyLabels[k].text = words[MenuTexts.Word.SlotKey] + (k + 1).ToString(CultureInfo.InvariantCulture);
            if (slotKeyValues[k].Alive()) slotKeyValues[k].text = k == slotKeyWaiting ? "…" : HudHotkeys.Label(keys[k]);
        }
    }

    public void UiScaleChange(int steps)
    {
        PlayerOptions.UiScaleChange(steps);
        OptionsShow();
    }

    public void EdgeSpeedChange(int steps)
    {
        PlayerOptions.EdgeSpeedChange(steps);
        OptionsShow();
    }

    public void ColoursToggle()
    {
        PlayerOptions.ColourBlindSet(!PlayerOptions.ColourBlindColours);
        OptionsShow();
    }

    public void EdgeScrollingToggle()
    {
        PlayerOptions.EdgeScrollingSet(!PlayerOptions.EdgeScrolling);
        OptionsShow();
    }

    /// <summary>Slot <paramref name="slot"/>'s button was pressed: the next key pressed becomes its key.</summary>
    public void SlotKeyWait(int slot)
    {
        slotKeyWaiting = slot;
        KeyNote(MenuTexts.Current[MenuTexts.Word.PressKey]);
        OptionsShow();
    }

    /// <summary>
    /// While a slot waits for its key: Escape gives up, a key a slot may take is bound, any other key
    /// is refused with a note. True while the wait takes the keyboard (the menu's own Escape is not
    /// read then). Leaving the window gives the wait up.
    /// </summary>
    bool SlotKeyListen()
    {
        if (slotKeyWaiting < 0) return false;
        if (!keyNote.Alive() || !keyNote.node.activeInHierarchy)
        {
            SlotKeyEnd("");
            return false;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            SlotKeyEnd("");
            return true;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            if (PlayerOptions.SlotKeySet(slotKeyWaiting, key)) SlotKeyEnd("");
            else KeyNote(MenuTexts.Current[MenuTexts.Word.KeyTaken] + HudHotkeys.Label(key));
            break;
        }
        return true;
    }

    void SlotKeyEnd(string note)
    {
        slotKeyWaiting = -1;
        KeyNote(note);
        OptionsShow();
    }

    void KeyNote(string text)
    {
        if (keyNote.Alive()) keyNote.text = text;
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
