using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>
/// A campaign mission started through the same path as <c>--mission N</c>, on the headless host at
/// one fixed step a frame, with every story scene skipped as it opens (Escape, as a player would).
/// </summary>
public sealed class MissionRun
{
    const float Step = 0.02f;
    public readonly HeadlessHost host = new(Step);
    bool escape;

    public MissionRun(int mission, byte difficulty = 1)
    {
        GameStart.Reset();
        GameLaunch.Start(new GameOptions { mission = mission, difficulty = difficulty });
        host.inputSource = () =>
        {
            // a key is pressed on the frame it goes down: every other frame lets it up again
            escape = Info.story && !escape;
            var f = new InputFrame();
            if (escape) f.keys.Add(Key.Escape);
            return f;
        };
        Seconds(0.3f);
    }

    public Campaign Campaign => Library.campaign;
    public T Mission<T>() where T : Campaign => (T)Library.campaign;
    public static float Now => Time.timeSinceLevelLoad;

    /// <summary>Runs about that many seconds of game time (scenes, which stop it, are skipped on the way).</summary>
    public void Seconds(float s)
    {
        float end = Now + s;
        for (int guard = 0; Now < end - Step / 2 && guard < (int)(s / Step) * 4 + 20; guard++) host.Frame();
    }

    /// <summary>Runs until the condition holds (or the game seconds run out) and tells whether it did.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        float end = Now + seconds;
        while (!condition() && Now < end) host.Frame();
        return condition();
    }

    public static Data Spawn(string name, int contender, float x, float y) =>
        Info.unitAll[name].CreationNew(Info.contenders[contender], new Vector3(x, y, 0));

    public static void Kill(Data d) => d.Health(null, -100000f);

    public static IEnumerable<Data> Units(int contender, string name) =>
        Info.contenders[contender].armyUnit.Where(d => d.statistic.Name == name).ToList();

    /// <summary>Fires the map event of that name, as its trigger would.</summary>
    public static void Fire(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
                if (node.name == name && node.GetComponent<MapEvent>() is { } ev)
                {
                    ev.Action();
                    return;
                }
        throw new InvalidOperationException($"no map event '{name}'");
    }

    public static bool Saved(int achievement) => Progress.missionStatus.achievements[achievement + 1];
}
