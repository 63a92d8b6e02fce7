using System.Collections;
using Outpost.Engine;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Tests.Campaigns;

/// <summary>A mission script whose parts a test sets: objectives, story points, limits and the two achievement watchers.</summary>
public sealed class TestCampaign : Campaign
{
    /// <summary>The objectives, made for the script in play (the template's copy, not the template).</summary>
    public Func<TestCampaign, Func<bool>[]> objectives = _ => System.Array.Empty<Func<bool>>();
    public byte[] storyPoints = { StoryEnd };
    public string[] limits;
    public Func<TestCampaign, IEnumerator> first, second;
    public readonly List<Capability> used = new();

    public override string[] CampaignLimit() => limits;
    public override Func<bool>[] Get() => objectives(this);
    public override byte[] Story() => storyPoints;
    public override IEnumerator Achievment1() => first != null ? first(this) : base.Achievment1();
    public override IEnumerator Achievment2() => second != null ? second(this) : base.Achievment2();
    public override void CapabilityUse(Capability capability) => used.Add(capability);
}

/// <summary>An objective's map event that notes when it fires and what the objective panel showed then.</summary>
public sealed class NotingEvent : MapEvent
{
    public static readonly List<string> fired = new();

    public override void Action()
    {
        fired.Add(node.name + "|" + (Library.ui.missionText.Alive() ? Library.ui.missionText.text : ""));
        base.Action();
    }
}

/// <summary>
/// The test world with a mission: a <see cref="TestCampaign"/> on the map template, one noting
/// map event per objective, the game's story template and the given story texts, and a settings
/// store of its own.
/// </summary>
public sealed class CampaignWorld
{
    public readonly TestWorld w;
    public TestCampaign Script => (TestCampaign)Library.campaign;

    public CampaignWorld(int objectives, Action<TestCampaign> configure = null, string speakers = "", string language = "")
    {
        NotingEvent.fired.Clear();
        w = new TestWorld(t =>
        {
            var script = t.mapTemplate.AddComponent<TestCampaign>();
            script.objectives = _ => Enumerable.Range(0, objectives).Select(_ => (Func<bool>)(() => false)).ToArray();
            configure?.Invoke(script);
            if (script.mapEvents.Length > 0) return;
            var events = new Node("Events");
            events.SetParent(t.mapTemplate, false);
            script.mapEvents = Enumerable.Range(0, objectives).Select(i =>
            {
                var n = new Node("objective" + i);
                n.SetParent(events, false);
                return (MapEvent)n.AddComponent<NotingEvent>();
            }).ToArray();
        });
        w.mapSetUp.storyGeneral = speakers;
        w.mapSetUp.storyLanguages = new[] { language };
        w.storyTemplate = StoryScene.Build();
        GameMaster.language = 0;
        Controller.MapStart();
    }

    public CampaignWorld Start()
    {
        w.Start();
        return this;
    }

    /// <summary>Runs frames of 0.02 s (a fixed step each) for about that many game seconds.</summary>
    public void Seconds(float s) => w.Steps((int)MathF.Round(s / 0.02f));

    /// <summary>Frames while a story scene holds game time still.</summary>
    public void Frames(int n) => w.Steps(n);

    readonly Queue<InputFrame> input = new();

    /// <summary>Frames of input played next, one a frame, before frames without input.</summary>
    public void Play(params InputFrame[] frames)
    {
        foreach (var f in frames) input.Enqueue(f);
        w.host.inputSource = () => input.Count > 0 ? input.Dequeue() : null;
        w.Steps(frames.Length + 1);
    }

    public static InputFrame Button(bool down)
    {
        var f = new InputFrame();
        f.buttons[0] = down;
        return f;
    }

    public static InputFrame KeyDown(Key key)
    {
        var f = new InputFrame();
        f.keys.Add(key);
        return f;
    }

    /// <summary>A click: the button down for a frame, then up.</summary>
    public void Click() => Play(Button(true), Button(false));

    public void Press(Key key) => Play(KeyDown(key), new InputFrame());

    public static Story Scene => Library.stock.Alive() ? FindStory() : null;

    static Story FindStory()
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
                if (node.GetComponent<Story>() is { } s && s.Alive()) return s;
        return null;
    }
}
