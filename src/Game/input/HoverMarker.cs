using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A faint ring under whatever the pointer rests on: a unit, a building or a resource, so the player
/// sees what a click would act on. Nothing the fog conceals is marked, and nothing under the HUD.
/// </summary>
public sealed class HoverMarker
{
    public static readonly Color Colour = new(1f, 1f, 1f, 0.45f);
    /// <summary>Just over the shadows and under the selection ring.</summary>
    public const float Lift = 0.008f;

    Node marker;

    /// <summary>What the marker lies under now, or nothing.</summary>
    public Node Target { get; private set; }

    public void Frame(Control control, Vector2 pointer)
    {
        float size = 0f;
        Target = Control.PointerOverUI() ? null : TargetAt(control, pointer, out size);
        if (Target == null)
        {
            if (marker.Alive()) marker.SetActive(false);
            return;
        }
        if (!marker.Alive()) marker = MarkerNew();
        var p = Target.position;
        marker.position = new Vector3(p.X, p.Y, -Lift);
        marker.localScale = new Vector3(size, size, 1f);
        marker.SetActive(true);
    }

    /// <summary>The unit, building or resource under a screen point and the ring's diameter for it.</summary>
    static Node TargetAt(Control control, Vector2 pointer, out float size)
    {
        size = 0f;
        if (!control.Hit(pointer, Layer.click, out var hit) || !hit.node.Alive()) return null;
        var data = Contender.EntityOf(hit.node);
        if (data.Alive())
        {
            if (data.destruction || Concealment.IsConcealed(data.node)) return null;
            size = data.statistic.size * data.statistic.SizeMultiplier() * 1.1f;
            return data.node;
        }
        if (!Info.IsResource(hit.node) || Concealment.IsConcealed(hit.node)) return null;
        var box = hit.node.GetComponent<BoxCollider>();
        size = box != null ? MathF.Max(box.size.X, box.size.Y) * 1.2f : 1.2f;
        return hit.node;
    }

    static Node MarkerNew()
    {
        var node = Main.Conceive("Hover", null);
        var ring = node.AddComponent<SpriteRenderer>();
        ring.sprite = Sprite.Ring;
        ring.color = Colour;
        ring.sortingOrder = -50;
        return node;
    }
}
