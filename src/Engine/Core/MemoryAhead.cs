using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Outpost.Engine;

/// <summary>
/// Asks the processor to start reading an object that a pass will reach shortly: a pass over
/// thousands of units waits on memory for each unit's objects, and the next units' reads can be
/// under way meanwhile. Only a hint: nothing is read or written, and without the instruction it does nothing.
/// </summary>
public static class MemoryAhead
{
    /// <summary>
    /// From how many objects a pass asks ahead: a smaller crowd's objects stay in the processor's
    /// caches, where asking only costs the instructions.
    /// </summary>
    public const int Crowd = 512;

    /// <summary>Whether a pass over <paramref name="count"/> objects asks ahead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Pays(int count) => count >= Crowd;

    /// <summary>
    /// In a pass over a list of components as large as a crowd, asks for the one a few places after
    /// <paramref name="i"/> and for its node.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(List<T> list, int i) where T : Component
    {
        if (list.Count < Crowd || i + 6 >= list.Count) return;
        var ahead = list[i + 6];
        Fetch(ahead, 2);
        Fetch(ahead.node, 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object o)
    {
        if (Sse.IsSupported && o != null) Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
    }

    /// <summary>The same for the first <paramref name="lines"/> cache lines of the object (a large one's fields lie beyond its first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object o, int lines)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }
}
