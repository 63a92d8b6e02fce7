using Outpost.Engine;
using Outpost.Game.Content;
using Outpost.Game.Content.Models;

namespace Outpost.Game;

/// <summary>
/// The sounds of what happens, told by watching the world rather than by the code that makes it
/// happen: a death seen on screen, a unit trained and a building finished for the player, a
/// refused placement or an order the stock cannot pay (the message line), a click on a button.
/// Blasts, missiles and mines sound from their own templates as they appear. A few voices are
/// shared round the effects, so a battle never piles up more than <see cref="Voices"/> of them.
/// </summary>
public sealed class GameSounds : Behaviour
{
    public const int Voices = 8;

    internal readonly AudioSource[] voices = new AudioSource[Voices];
    int nextVoice;
    // the entities known, in the order they were first seen; each carries the watch that knows it
    // and the look it was last seen in, so that a look at thousands of units looks nothing up
    readonly List<Data> known = new();
    int knownLive, watch, look, seenCount;
    static int watches, looks;
    // the player's buildings still under construction at this look, found at its first player's building
    readonly HashSet<Data> constructing = new();
    bool constructingFound;
    readonly Dictionary<Data, bool> building = new();
    Match match;
    uint communiqueId;
    readonly List<UIRect> under = new();

    protected override void OnCreate()
    {
        for (int i = 0; i < Voices; i++) voices[i] = node.AddComponent<AudioSource>();
        AttachToTemplates();
    }

    /// <summary>Gives the blast, the flying sting and the mine a sound of their own that plays when a copy appears.</summary>
    public static void AttachToTemplates()
    {
        Attach(ModelLibrary.Explosion, Sounds.Explosion);
        Attach(ModelLibrary.Mine, Sounds.MineArmed);
        if (ModelLibrary.Projectile("Skorpion")?.root is { } sting) Attach(sting, Sounds.MissileFlight);
    }

    static void Attach(Node template, AudioClip clip)
    {
        if (template == null || template.GetComponent<AudioSource>() != null) return;
        template.AddComponent(new AudioSource { clip = clip, playOnAwake = true, volume = 0.8f });
    }

    public void Play(AudioClip clip, float volume = 1f)
    {
        if (clip == null) return;
        var voice = voices[nextVoice];
        nextVoice = (nextVoice + 1) % Voices;
        if (!voice.Alive()) return;
        voice.volume = volume;
        voice.PlayOneShot(clip);
    }

    protected override void OnUpdate()
    {
        Clicks();
        Messages();
        World();
    }

    void Clicks()
    {
        bool released = Input.GetMouseButtonUp(0);
        foreach (var t in Input.touches) if (t.phase == TouchPhase.Ended) released = true;
        if (!released) return;
        UIEvents.WidgetsUnder(UIEvents.PointerPosition, under);
        foreach (var w in under)
            if (w.HasClickHandler)
            {
                Play(Sounds.Click, 0.8f);
                return;
            }
    }

    void Messages()
    {
        var ui = Library.ui;
        if (!ui.Alive() || ui.communiqueId == communiqueId) return;
        communiqueId = ui.communiqueId;
        var text = ui.communique.Alive() ? ui.communique.text : "";
        if (IsRefusal(text)) Play(Sounds.Refusal, 0.9f);
    }

    /// <summary>The messages that say no: a placement or landing refused, an order the stock or the queue cannot take.</summary>
    public static bool IsRefusal(string message) =>
        message is "Can't build here" or "Can't land here" or "Queue is full" || message.StartsWith("Not enough ", StringComparison.Ordinal);

    void World()
    {
        // a new map (a start, a restart, the next mission) is taken in silently: its armies are no news
        bool fresh = !ReferenceEquals(match, Library.match) || watch == 0;
        if (fresh)
        {
            match = Library.match;
            // a new watch: whatever an earlier one knew is news to this one
            watch = ++watches;
            known.Clear();
            knownLive = 0;
            building.Clear();
        }
        look = ++looks;
        seenCount = 0;
        constructingFound = false;
        foreach (var c in Info.contenders)
        {
            if (!c.Alive()) continue;
            bool player = c.ID == 0;
            foreach (var d in c.armyUnit) Watch(d, player, fresh, isBuilding: false);
            foreach (var d in c.armyBuilding) Watch(d, player, fresh, isBuilding: true);
        }
        // the gone and the dying leave the known: only when some known one was not seen in this look
        if (knownLive == seenCount && known.Count == knownLive) return;
        int kept = 0;
        for (int i = 0; i < known.Count; i++)
        {
            var d = known[i];
            if (d.soundKnownBy == watch && d.soundSeen == look) { known[kept++] = d; continue; }
            if (d.soundKnownBy == watch) d.soundKnownBy = 0;
            building.Remove(d);
        }
        known.RemoveRange(kept, known.Count - kept);
        knownLive = kept;
    }

    void Watch(Data d, bool player, bool fresh, bool isBuilding)
    {
        if (!d.Alive() || d.statistic == null) return;
        bool wasKnown = d.soundKnownBy == watch;
        if (d.destruction)
        {
            // a death cry for what the player could see fall
            if (!wasKnown) return;
            d.soundKnownBy = 0;
            knownLive--;
            if (!isBuilding && Seen(d)) Play(d.statistic is BeastUnit ? Sounds.BeastDeath : Sounds.InfantryDeath, 0.7f);
            return;
        }
        if (d.soundSeen != look) { d.soundSeen = look; seenCount++; }
        bool underConstruction = isBuilding && player && UnderConstruction(d);
        if (!wasKnown)
        {
            d.soundKnownBy = watch;
            known.Add(d);
            knownLive++;
            if (!fresh && player)
            {
                if (!isBuilding) Play(Sounds.UnitReady);
                else if (!underConstruction) Play(Sounds.BuildingPlaced);
            }
        }
        else if (player && isBuilding && building.TryGetValue(d, out var was) && was && !underConstruction) Play(Sounds.BuildingPlaced);
        if (isBuilding) building[d] = underConstruction;
    }

    /// <summary>Whether one of the player's workers is still building it.</summary>
    bool UnderConstruction(Data site)
    {
        if (!constructingFound)
        {
            constructingFound = true;
            constructing.Clear();
            foreach (var c in Info.contenders)
                if (c.Alive() && c.ID == 0)
                    foreach (var w in c.armyUnit)
                        if (w.Alive() && w.ConstructionOrder() is { buildingNew: { } built }) constructing.Add(built);
        }
        return constructing.Contains(site);
    }

    static bool Seen(Data d) => !d.renderer.Alive() || d.IsVisible();
}
