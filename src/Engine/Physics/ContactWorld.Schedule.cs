using System.Runtime.CompilerServices;

namespace Outpost.Engine;

internal sealed partial class ContactWorld
{
    // a body's last wave in the schedule being made, and how many contacts each wave holds
    int[] bodyWave = new int[16], waveStart = new int[16], contactWave = new int[16];

    /// <summary>
    /// Puts the contacts into the order <paramref name="into"/> in which a pass gives the very same
    /// floats as in pair order, but faster: in waves, each contact in the wave after the last one
    /// that shared a body with it. Every body still meets its contacts in the same order, and
    /// contacts of one wave share no body, so the processor can work on many at once instead of
    /// waiting on each one's result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Schedule(int[] into)
    {
        int count = contactCount;
        Grow(ref bodyWave, bodyCount);
        Array.Clear(bodyWave, 0, bodyCount);
        Grow(ref contactWave, count);
        Grow(ref waveStart, count + 2);
        var c = contacts.AsSpan(0, count);
        var waveOf = contactWave.AsSpan(0, count);
        int waves = 0;
        for (int i = 0; i < c.Length; i++)
        {
            ref var k = ref c[i];
            int w = Math.Max(bodyWave[k.a], bodyWave[k.b]) + 1;
            bodyWave[k.a] = bodyWave[k.b] = w;
            waveOf[i] = w;
            if (w > waves) waves = w;
        }
        Array.Clear(waveStart, 0, waves + 2);
        foreach (int w in waveOf) waveStart[w + 1]++;
        for (int w = 1; w <= waves; w++) waveStart[w + 1] += waveStart[w];
        for (int i = 0; i < waveOf.Length; i++) into[waveStart[waveOf[i]]++] = i;
    }
}
