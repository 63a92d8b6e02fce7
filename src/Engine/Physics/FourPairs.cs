/*
 * Gathers the x and y values of eight bodies into SIMD registers and scatters results back, so
 * that four contacts can be worked on at once. The constructor resolves the indices to references
 * once; Read and Write then go through those references straight to the caller's bodies. Push
 * computes from the values passed in, not from memory, so they must still be current when it is
 * called.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// The two bodies of four contacts of one wave (eight different bodies), as the passes read
/// them into the processor's lanes and write them back: x of the four in one register, y in another.
/// </summary>
internal ref struct FourPairs
{
    ref Vector2 a0, a1, a2, a3, b0, b1, b2, b3;

    /// <summary>
    /// Takes contacts i to i + 3, so both index arrays need four entries from i on. Unsafe.Add
    /// checks no bounds: each index must lie within the storage that starts at bodies.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FourPairs(ref Vector2 bodies, int[] a, int[] b, int i)
    {
        a0 = ref Unsafe.Add(ref bodies, a[i]);
        a1 = ref Unsafe.Add(ref bodies, a[i + 1]);
        a2 = ref Unsafe.Add(ref bodies, a[i + 2]);
        a3 = ref Unsafe.Add(ref bodies, a[i + 3]);
        b0 = ref Unsafe.Add(ref bodies, b[i]);
        b1 = ref Unsafe.Add(ref bodies, b[i + 1]);
        b2 = ref Unsafe.Add(ref bodies, b[i + 2]);
        b3 = ref Unsafe.Add(ref bodies, b[i + 3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Read(out Vector128<float> ax, out Vector128<float> ay, out Vector128<float> bx, out Vector128<float> by)
    {
        Gather(ref a0, ref a1, ref a2, ref a3, out ax, out ay);
        Gather(ref b0, ref b1, ref b2, ref b3, out bx, out by);
    }

    /// <summary>
    /// The eight bodies must differ: if one stood in two lanes, the later store would overwrite the
    /// earlier result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Write(Vector128<float> ax, Vector128<float> ay, Vector128<float> bx, Vector128<float> by)
    {
        Scatter(ax, ay, ref a0, ref a1, ref a2, ref a3);
        Scatter(bx, by, ref b0, ref b1, ref b2, ref b3);
    }

    /// <summary>Writes back the four pairs pushed apart: a −= invA · push, b += invB · push.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Push(Vector128<float> ax, Vector128<float> ay, Vector128<float> bx, Vector128<float> by,
        Vector128<float> pushX, Vector128<float> pushY, Vector128<float> invA, Vector128<float> invB) =>
        Write(Sse.Subtract(ax, Sse.Multiply(invA, pushX)), Sse.Subtract(ay, Sse.Multiply(invA, pushY)), Sse.Add(bx, Sse.Multiply(invB, pushX)), Sse.Add(by, Sse.Multiply(invB, pushY)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Gather(ref Vector2 p0, ref Vector2 p1, ref Vector2 p2, ref Vector2 p3, out Vector128<float> x, out Vector128<float> y)
    {
        // low becomes x0 y0 x1 y1 and high x2 y2 x3 y3.
        var low = Sse.MoveLowToHigh(Load(ref p0), Load(ref p1));
        var high = Sse.MoveLowToHigh(Load(ref p2), Load(ref p3));
        // Selects elements 0 and 2 of each half, giving x0 x1 x2 x3; the next shuffle takes 1 and
        // 3 for the y values.
        x = Sse.Shuffle(low, high, 0b10_00_10_00);
        y = Sse.Shuffle(low, high, 0b11_01_11_01);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Scatter(Vector128<float> x, Vector128<float> y, ref Vector2 p0, ref Vector2 p1, ref Vector2 p2, ref Vector2 p3)
    {
        // Interleaves back to x0 y0 x1 y1, so each double lane holds one whole body.
        var low = Sse.UnpackLow(x, y).AsDouble();
        var high = Sse.UnpackHigh(x, y).AsDouble();
        Unsafe.As<Vector2, double>(ref p0) = low.ToScalar();
        Unsafe.As<Vector2, double>(ref p1) = low.GetElement(1);
        Unsafe.As<Vector2, double>(ref p2) = high.ToScalar();
        Unsafe.As<Vector2, double>(ref p3) = high.GetElement(1);
    }

    /// <summary>
    /// Moves both floats as one 64-bit value; the upper half stays undefined, which MoveLowToHigh
    /// never reads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Load(ref Vector2 v) => Vector128.CreateScalarUnsafe(Unsafe.As<Vector2, double>(ref v)).AsSingle();
}
