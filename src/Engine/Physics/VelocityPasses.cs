using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>The velocity passes' side of the contacts, laid out and worked four at a time as in <see cref="PositionPasses"/>.</summary>
internal sealed class VelocityPasses
{
    int[] a = [], b = [], wave = [];
    float[] normalX = [], normalY = [], invA = [], invB = [], mass = [];
    /// <summary>The push of each contact so far this step, never a pull.</summary>
    public float[] impulse = [];

    public void Reserve(int count)
    {
        if (a.Length >= count) return;
        int n = Math.Max(count, a.Length * 2);
        Array.Resize(ref a, n); Array.Resize(ref b, n); Array.Resize(ref wave, n);
        Array.Resize(ref normalX, n); Array.Resize(ref normalY, n); Array.Resize(ref invA, n); Array.Resize(ref invB, n);
        Array.Resize(ref mass, n); Array.Resize(ref impulse, n);
    }

    public void Set(int i, in Contact k, int inWave)
    {
        a[i] = k.a; b[i] = k.b; wave[i] = inWave;
        normalX[i] = k.normal.X; normalY[i] = k.normal.Y;
        invA[i] = k.invA; invB[i] = k.invB; mass[i] = k.mass; impulse[i] = k.impulse;
    }

    /// <summary>Gives the bodies the pushes the contacts start from.</summary>
    public void Start(int count, Vector2[] velocities) => Run(count, velocities, true);

    /// <summary>One velocity pass over the contacts.</summary>
    public void Pass(int count, Vector2[] velocities) => Run(count, velocities, false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Run(int count, Vector2[] velocities, bool start)
    {
        ref var v = ref MemoryMarshal.GetArrayDataReference(velocities);
        int i = 0;
        if (Sse41.IsSupported)
            while (i + 4 <= count)
            {
                // the rows are in waves: four share a wave when the first and the last do
                if (wave[i] != wave[i + 3]) One(i++, ref v, start);
                else
                {
                    Four(i, ref v, start);
                    i += 4;
                }
            }
        for (; i < count; i++) One(i, ref v, start);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void One(int i, ref Vector2 v, bool start)
    {
        ref var va = ref Unsafe.Add(ref v, a[i]);
        ref var vb = ref Unsafe.Add(ref v, b[i]);
        var normal = new Vector2(normalX[i], normalY[i]);
        float was = impulse[i];
        if (start)
        {
            var kept = was * normal;
            va -= invA[i] * kept;
            vb += invB[i] * kept;
            return;
        }
        float closing = Vector2.Dot(vb - va, normal);
        float total = MathF.Max(was - mass[i] * closing, 0f);
        var push = (total - was) * normal;
        impulse[i] = total;
        va -= invA[i] * push;
        vb += invB[i] * push;
    }

    /// <summary>Four contacts of one wave at once, lane by lane the same operations as <see cref="One"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Four(int i, ref Vector2 v, bool start)
    {
        var bodies = new FourPairs(ref v, a, b, i);
        bodies.Read(out var ax, out var ay, out var bx, out var by);
        var nx = Vector128.LoadUnsafe(ref normalX[i]);
        var ny = Vector128.LoadUnsafe(ref normalY[i]);
        var was = Vector128.LoadUnsafe(ref impulse[i]);
        Vector128<float> change;
        if (start) change = was;
        else
        {
            var closing = Sse.Add(Sse.Multiply(Sse.Subtract(bx, ax), nx), Sse.Multiply(Sse.Subtract(by, ay), ny));
            // MathF.Max(x, 0) to the bit: max(0, x) is 0 > x ? 0 : x, which keeps NaN and −0, and
            // adding +0 turns −0 into +0 and changes nothing else
            var total = Sse.Add(Sse.Max(Vector128<float>.Zero, Sse.Subtract(was, Sse.Multiply(Vector128.LoadUnsafe(ref mass[i]), closing))), Vector128<float>.Zero);
            change = Sse.Subtract(total, was);
            total.StoreUnsafe(ref impulse[i]);
        }
        bodies.Push(ax, ay, bx, by, Sse.Multiply(change, nx), Sse.Multiply(change, ny), Vector128.LoadUnsafe(ref invA[i]), Vector128.LoadUnsafe(ref invB[i]));
    }
}
