using System.Runtime.CompilerServices;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

internal sealed partial class ContactWorld
{
    // a body is stopped where it first sinks this deep into still scenery it was clear of
    const float SweepDepth = 3f * Slop;
    const int SweepHalvings = 12;

    /// <summary>
    /// A circle that went into still scenery it was clear of at the start of the step (walking in,
    /// or squeezed in by a crowd behind it) is put back where it met it, and slides along it for the
    /// rest of the step at what is left of its velocity once the part into the scenery is taken away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void StopAtStill(float dt)
    {
        var p = position;
        for (int i = 0; i < movingCount; i++)
        {
            ref var proxy = ref moving[i];
            if (!proxy.dynamic || proxy.sensor || proxy.form.kind != ShapeKind.Circle) continue;
            int s = proxy.body;
            var from = startPosition[s];
            var to = p[s];
            if (from == to) continue;
            var offset = proxy.form.center - from;
            float r = proxy.form.radius;
            var min = Vector2.Min(from, to) + offset - new Vector2(r);
            var max = Vector2.Max(from, to) + offset + new Vector2(r);
            float first = 1f;
            Vector2 normal = default;
            stillGrid.Range(min, max, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    foreach (int k in stillGrid.Cell(x, y))
                    {
                        ref var other = ref still[k];
                        if (other.sensor || (layerIgnores[proxy.layer] & (1u << other.layer)) != 0) continue;
                        if (!Overlap(min, max, stillMin[k], stillMax[k])) continue;
                        if (Depth(other.form, to + offset, r, out _) >= -SweepDepth) continue;
                        if (Depth(other.form, from + offset, r, out _) < -SweepDepth) continue;
                        // halve the way in until the place where it reaches the depth is known well enough
                        float clear = 0, deep = 1;
                        for (int h = 0; h < SweepHalvings; h++)
                        {
                            float t = 0.5f * (clear + deep);
                            if (Depth(other.form, Vector2.Lerp(from, to, t) + offset, r, out _) < -SweepDepth) deep = t;
                            else clear = t;
                        }
                        if (clear < first)
                        {
                            first = clear;
                            Depth(other.form, Vector2.Lerp(from, to, clear) + offset, r, out normal);
                        }
                    }
            if (first >= 1f) continue;
            var v = velocity[s];
            float into = Vector2.Dot(v, normal);
            if (into < 0) v -= into * normal;
            velocity[s] = v;
            p[s] = Vector2.Lerp(from, to, first) + (1f - first) * dt * v;
        }
    }

    /// <summary>How far a circle is from a still form (negative: how deep in), and the way out from the form.</summary>
    static float Depth(in ShapeForm still, Vector2 center, float radius, out Vector2 outward) =>
        ShapeForm.Separation(still, ShapeForm.Circle(center, radius), out outward);
}
