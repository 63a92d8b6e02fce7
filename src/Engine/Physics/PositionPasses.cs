using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// What the position passes read of the contacts, a column a quantity, in the order the passes take
/// them (see <see cref="Contact"/>). Four contacts of one wave share no body, so they are pushed out
/// side by side in the processor's four lanes with the very floats one at a time would give.
/// </summary>
internal sealed class PositionPasses
{
    // how deep touching bodies may sink before the position passes push them out, how much of
    // the rest those push out in one pass and at most how far; deeper than Settled is not settled
    public const float Slop = 0.005f, Correction = 0.2f, MaxCorrection = 0.2f, Settled = -3f * Slop;

    int[] a = [], b = [], wave = [], circles = [];
    float[] invA = [], invB = [], mass = [], reachOrBias = [], normalOrOffsetAx = [], normalOrOffsetAy = [], offsetBx = [], offsetBy = [];

    public void Reserve(int count)
    {
        if (a.Length >= count) return;
        int n = Math.Max(count, a.Length * 2);
        Array.Resize(ref a, n); Array.Resize(ref b, n); Array.Resize(ref wave, n); Array.Resize(ref circles, n);
        Array.Resize(ref invA, n); Array.Resize(ref invB, n); Array.Resize(ref mass, n); Array.Resize(ref reachOrBias, n);
        Array.Resize(ref normalOrOffsetAx, n); Array.Resize(ref normalOrOffsetAy, n); Array.Resize(ref offsetBx, n); Array.Resize(ref offsetBy, n);
    }

    public void Set(int i, in Contact k, int inWave)
    {
        a[i] = k.a; b[i] = k.b; wave[i] = inWave;
        // all bits set: a lane mask
        circles[i] = k.circles ? -1 : 0;
        invA[i] = k.invA; invB[i] = k.invB; mass[i] = k.mass;
        reachOrBias[i] = k.circles ? k.reach : k.bias;
        var first = k.circles ? k.offsetA : k.normal;
        normalOrOffsetAx[i] = first.X; normalOrOffsetAy[i] = first.Y;
        offsetBx[i] = k.offsetB.X; offsetBy[i] = k.offsetB.Y;
    }

    /// <summary>One position pass over the contacts from <paramref name="from"/> to <paramref name="to"/>; tells whether none was deeper than the slop allows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Pass(int from, int to, Vector2[] positions)
    {
        bool deep = false;
        ref var p = ref MemoryMarshal.GetArrayDataReference(positions);
        int i = from;
        if (Sse41.IsSupported)
            while (i + 4 <= to)
            {
                // the rows are in waves: four share a wave when the first and the last do
                if (wave[i] == wave[i + 3]) { deep |= Four(i, ref p); i += 4; }
                else deep |= One(i++, ref p);
            }
        for (; i < to; i++) deep |= One(i, ref p);
        return !deep;
    }

    /// <summary>Pushes one contact out; tells whether it was deeper than settled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool One(int i, ref Vector2 p)
    {
        ref var pa = ref Unsafe.Add(ref p, a[i]);
        ref var pb = ref Unsafe.Add(ref p, b[i]);
        Vector2 n;
        float separation;
        if (circles[i] != 0)
        {
            // circles on one centre give no way out: they are left to the spreading of heaps
            var d = pb + new Vector2(offsetBx[i], offsetBy[i]) - pa - new Vector2(normalOrOffsetAx[i], normalOrOffsetAy[i]);
            float length = d.Length();
            n = length > 1e-6f ? d / length : Vector2.Zero;
            separation = length - reachOrBias[i];
        }
        else
        {
            n = new Vector2(normalOrOffsetAx[i], normalOrOffsetAy[i]);
            separation = Vector2.Dot(pb - pa, n) + reachOrBias[i];
        }
        float fix = Clamp(Correction * (separation + Slop), -MaxCorrection, 0f);
        var push = -fix * mass[i] * n;
        pa -= invA[i] * push;
        pb += invB[i] * push;
        // (not "separation < …": a separation that is not a number counts as deep)
        return !(separation >= Settled);
    }

    /// <summary>Four contacts of one wave at once, lane by lane the same operations as <see cref="One"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Four(int i, ref Vector2 p)
    {
        var bodies = new FourPairs(ref p, a, b, i);
        bodies.Read(out var ax, out var ay, out var bx, out var by);
        var round = Vector128.LoadUnsafe(ref circles[i]).AsSingle();
        var firstX = Vector128.LoadUnsafe(ref normalOrOffsetAx[i]);
        var firstY = Vector128.LoadUnsafe(ref normalOrOffsetAy[i]);
        var reach = Vector128.LoadUnsafe(ref reachOrBias[i]);

        // circles: along the line between the centres
        var dx = Sse.Subtract(Sse.Subtract(Sse.Add(bx, Vector128.LoadUnsafe(ref offsetBx[i])), ax), firstX);
        var dy = Sse.Subtract(Sse.Subtract(Sse.Add(by, Vector128.LoadUnsafe(ref offsetBy[i])), ay), firstY);
        var length = Sse.Sqrt(Sse.Add(Sse.Multiply(dx, dx), Sse.Multiply(dy, dy)));
        var apart = Sse.CompareGreaterThan(length, Vector128.Create(1e-6f));
        var roundX = Sse.And(apart, Sse.Divide(dx, length));
        var roundY = Sse.And(apart, Sse.Divide(dy, length));
        var roundSeparation = Sse.Subtract(length, reach);
        // anything with a side: along the normal it met with
        var sideSeparation = Sse.Add(Sse.Add(Sse.Multiply(Sse.Subtract(bx, ax), firstX), Sse.Multiply(Sse.Subtract(by, ay), firstY)), reach);

        var nx = Sse41.BlendVariable(firstX, roundX, round);
        var ny = Sse41.BlendVariable(firstY, roundY, round);
        var separation = Sse41.BlendVariable(sideSeparation, roundSeparation, round);
        var fix = Sse.Multiply(Vector128.Create(Correction), Sse.Add(separation, Vector128.Create(Slop)));
        fix = Sse.Min(Vector128<float>.Zero, Sse.Max(Vector128.Create(-MaxCorrection), fix));
        var share = Sse.Multiply(Sse.Xor(fix, Vector128.Create(-0f)), Vector128.LoadUnsafe(ref mass[i]));
        bodies.Push(ax, ay, bx, by, Sse.Multiply(share, nx), Sse.Multiply(share, ny), Vector128.LoadUnsafe(ref invA[i]), Vector128.LoadUnsafe(ref invB[i]));
        return Sse.MoveMask(Sse.CompareGreaterThanOrEqual(separation, Vector128.Create(Settled))) != 0b1111;
    }

    /// <summary>
    /// <see cref="Math.Clamp(float, float, float)"/> to the bit, NaN and the sign of zero included,
    /// without its branches, which the processor cannot foresee here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Clamp(float value, float min, float max)
    {
        if (!Sse.IsSupported) return Math.Clamp(value, min, max);
        // max(a, b) is a > b ? a : b, min(a, b) is a < b ? a : b
        var low = Sse.MaxScalar(Vector128.CreateScalarUnsafe(min), Vector128.CreateScalarUnsafe(value));
        return Sse.MinScalar(Vector128.CreateScalarUnsafe(max), low).ToScalar();
    }
}
