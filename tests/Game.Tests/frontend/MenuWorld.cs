using Outpost.Engine;
using Outpost.Game.Content.Menu;

namespace Outpost.Game.Tests;

/// <summary>Counts what the game asks of the sound device.</summary>
public sealed class CountingAudio : IAudioBackend
{
    public readonly List<AudioClip> played = new();
    public bool paused;
    int next = 1;

    public int Play(AudioClip clip, bool loop, float volume) { played.Add(clip); return next++; }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPaused(bool value) => paused = value;
    public void Update() { }
}

/// <summary>
/// The real menu scene on the headless host, over a settings file of its own and mission
/// templates made here: mission i's texts end in the lines "first i" and "second i".
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public readonly HeadlessHost host = new(1f / 30f);
    public readonly ScriptedInput input = new();
    public readonly CountingAudio audio = new();
    public readonly string settings = Path.Combine(Path.GetTempPath(), "outpost-menu-" + Guid.NewGuid().ToString("N") + ".txt");
    public MainMenu menu;
    public bool gameLoaded;

    public MenuWorld(int missions = 5, Action<MenuWorld> store = null)
    {
        GameStart.Reset();
        SettingsStore.path = settings;
        Assets.root = GameInfo.AssetsFolder;
        MenuTexts.Forget();
        MainMenu.languageGiven = MainMenu.difficultyGiven = -1;
        GameMaster.language = 0;
        Plug.service = null;
        AudioListener.backend = audio;
        store?.Invoke(this);
        var templates = Enumerable.Range(0, missions).Select(Template).ToArray();
        SceneManager.Register(0, "Menu", _ => menu = MenuScene.Build(templates));
        SceneManager.Register(1, "Game", _ => gameLoaded = true);
        host.inputSource = input.Next;
        GameMaster.MenuLoad();
        host.Frames(2);
    }

    static Node Template(int i)
    {
        var t = Node.CreateTemplate("Mission template " + i);
        t.AddComponent<MapInitializer>().storyLanguages = [$"story {i}\nfirst {i}\nsecond {i}", $"рассказ\nпервое {i}\nвторое {i}", $"opowieść\npierwsze {i}\ndrugie {i}"];
        return t;
    }

    public void Key(Key key)
    {
        input.Key(key, 1);
        host.Frames(2);
    }

    /// <summary>Clicks the named button where it is on the screen, as a player's mouse would.</summary>
    public void Click(string name)
    {
        var widget = Button(name) ?? throw new InvalidOperationException($"no button {name} on screen");
        input.Click(Canvas.ToScreen(widget.CanvasRect().center), 0);
        host.Frames(4);
    }

    public UIImage Button(string name)
    {
        var all = new List<UIRect>();
        UIEvents.DrawOrder(all);
        return all.OfType<UIImage>().LastOrDefault(w => w.HasClickHandler && w.raycastTarget && w.node.name == name);
    }

    public string Window => menu.Current?.name;

    public void Dispose()
    {
        AudioListener.backend = null;
        Plug.service = null;
        try { File.Delete(settings); } catch (IOException) { }
    }
}
