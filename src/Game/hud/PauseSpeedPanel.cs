using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Under the pause menu while the game is paused: the speed with its keys.
/// </summary>
public sealed class PauseSpeedPanel : Behaviour
{
    public static readonly Vector2 Size = new(520, 64);
    /// <summary>Its centre: a little below the pause menu, which stands 20 above the canvas's middle.</summary>
    public static float Y => 20f - HudLayout.MenuSize.Y / 2 - 14f - Size.Y / 2;

    UIText speed;
    int shown = -1;

    public static PauseSpeedPanel Build(Node parent)
    {
        var panel = new Node("Pause speed").AddComponent<PauseSpeedPanel>();
        panel.node.SetParent(parent, false);
        panel.node.localPosition = new Vector3(0, Y, 0);
        var back = panel.node.AddComponent<UIImage>();
        back.size = Size;
        back.color = new Color(0.04f, 0.05f, 0.08f, 0.92f);
        back.raycastTarget = true;
        panel.speed = MenuWidgets.Text(panel.node, "Speed", "", 30, new Vector2(500, 44), Vector2.Zero, Color.White);
        panel.node.SetActive(false);
        return panel;
    }

    public UIText SpeedText => speed;

    protected override void OnUpdate()
    {
        if (shown == GameSpeed.step) return;
        shown = GameSpeed.step;
        speed.text = $"{SaveTexts.Get(SaveTexts.Word.Speed)} {GameSpeed.Label}    [-] {SaveTexts.Get(SaveTexts.Word.Slower)}   [=] {SaveTexts.Get(SaveTexts.Word.Faster)}";
    }
}
