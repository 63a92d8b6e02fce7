using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Under the pause menu while the game is paused: the speed with its keys, and the button that
/// opens the saved games.
/// </summary>
public sealed class PauseSpeedPanel : Behaviour
{
    public static readonly Vector2 Size = new(520, 150);
    /// <summary>Its centre: below the pause menu (520 × 420, centred on the canvas).</summary>
    public const float Y = -210f - 14f - 75f;

    UIText speed;
    int shown = -1;

    public static PauseSpeedPanel Build(Node parent, Action savedGames)
    {
        var panel = new Node("Pause speed").AddComponent<PauseSpeedPanel>();
        panel.node.SetParent(parent, false);
        panel.node.localPosition = new Vector3(0, Y, 0);
        var back = panel.node.AddComponent<UIImage>();
        back.size = Size;
        back.color = new Color(0.04f, 0.05f, 0.08f, 0.92f);
        back.raycastTarget = true;
        panel.speed = MenuWidgets.Text(panel.node, "Speed", "", 30, new Vector2(500, 44), new Vector2(0, 40), Color.White);
        var button = MenuWidgets.Image(panel.node, "SavedGames", new Vector2(400, 60), new Color(0.2f, 0.32f, 0.45f, 1f), new Vector2(0, -30));
        button.raycastTarget = true;
        button.Click += savedGames;
        MenuWidgets.Text(button.node, "Text", SaveTexts.Get(SaveTexts.Word.SavedGames) + " (F9)", 28, new Vector2(400, 60), Vector2.Zero, Color.White);
        panel.node.SetActive(false);
        return panel;
    }

    protected override void OnUpdate()
    {
        if (shown == GameSpeed.step) return;
        shown = GameSpeed.step;
        speed.text = $"{SaveTexts.Get(SaveTexts.Word.Speed)} {GameSpeed.Label}    [-] {SaveTexts.Get(SaveTexts.Word.Slower)}   [=] {SaveTexts.Get(SaveTexts.Word.Faster)}";
    }
}
