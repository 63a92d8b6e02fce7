using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.Hud;

/// <summary>The real game on the sandbox map, for the HUD's tests: its base, its workers, its barracks.</summary>
public sealed class HudSandbox
{
    public readonly HeadlessHost host;

    public HudSandbox(byte language = 0)
    {
        host = GameStart.Run("sandbox", language: language, frames: 2);
        // room to train: the sandbox starts at its supply limit
        Player.SupplyLimit(20);
    }

    public Player Player => Library.player;
    public UI Ui => Library.ui;

    public Data[] Own(string name) => Player.armyUnit.Concat(Player.armyBuilding).Where(d => d.statistic.Name == name).ToArray();

    public Data One(string name) => Own(name)[0];

    /// <summary>The entries the command panel shows now, by record name.</summary>
    public string[] Panel() => Player.capabilities.Take(Ui.CapabilityAmount).Select(c => c.GetInformation().Name).ToArray();

    /// <summary>Where a widget's centre shows on the screen.</summary>
    public static Vector2 ScreenOf(UIRect widget) => Canvas.ToScreen(widget.CanvasRect().center);

    public void Play(string script, int extraFrames = 0)
    {
        var file = Outpost.Game.ScriptFile.Parse(script, "test.script", host.frameTime);
        host.inputSource = file.Next;
        int guard = 100000;
        while (!file.Finished && guard-- > 0) host.Frame();
        host.Frames(extraFrames);
        host.inputSource = null;
    }

    public static string Point(Vector2 p) => FormattableString.Invariant($"{p.X:0.#} {p.Y:0.#}");

    public WorldReport Report() => WorldReport.Capture();
}
