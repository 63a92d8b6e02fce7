using Outpost.Engine;

namespace Outpost.Game;

/// <summary>What the HUD shows, for the --report JSON: a script can check the panels headless.</summary>
public sealed class HudReport
{
    /// <summary>One command-panel slot: its name in the current language, its state code (0 usable, 2 dimmed), its record and its key.</summary>
    public sealed record PanelEntry(string name, int code, string id, string hotkey);

    /// <summary>The command panel's shown entries, in slot order; empty while it is hidden.</summary>
    public List<PanelEntry> panel { get; init; } = new();
    /// <summary>The message line's text (it may have faded out).</summary>
    public string message { get; init; } = "";
    /// <summary>The mission panel's text.</summary>
    public string mission { get; init; } = "";
    /// <summary>The training panel's queue, the item in production first; empty while it is closed.</summary>
    public List<string> training { get; init; } = new();
    public bool paused { get; init; }

    public static HudReport Capture()
    {
        var ui = Library.ui;
        if (!ui.Alive()) return new HudReport();
        var report = new HudReport
        {
            message = ui.communique.Alive() ? ui.communique.text : "",
            mission = ui.missionText.Alive() ? ui.missionText.text : "",
            paused = Info.pause,
        };
        var codes = Library.control.Alive() ? Library.control.checkResults : System.Array.Empty<byte>();
        if (ui.player.Alive() && ui.IsCapabilityActive())
            for (int k = 0; k < ui.CapabilityAmount && k < ui.player.capabilities.Length; k++)
            {
                var information = ui.player.capabilities[k].GetInformation();
                report.panel.Add(new PanelEntry(UI.DisplayName(information), k < codes.Length ? codes[k] : 0, information?.Name, HudHotkeys.Label(k)));
            }
        if (ui.fabrication != null && ui.trainingParent.Alive() && ui.trainingParent.ActiveSelf)
            foreach (var item in ui.fabrication.queue) report.training.Add(item.GetInformation()?.Name);
        return report;
    }
}
