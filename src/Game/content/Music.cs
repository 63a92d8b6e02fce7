/*
 * Synthesises the menu and battle loops as sample arrays. Menu and Battle each allocate a buffer
 * of the loop's length, add notes to it with Tone, filter it and return the result of Finish, with
 * the loop flag set on both steps. Tone mixes by adding, so chords and layers are notes written
 * over the same span.
 */
using static Outpost.Game.Content.SoundSynth;

namespace Outpost.Game.Content;

/// <summary>The two music loops, written as note patterns.</summary>
static class Music
{
    /// <summary>Adds a note with a soft attack and release that ends inside its own span.</summary>
    static void Tone(float[] s, Func<double, float> wave, float freq, float start, float length, float level, float attack = 0.02f, float release = 0.08f)
    {
        int a = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The rise and the fall multiply. With a length of 4 and 0.8 for both, the level
            // climbs until 0.8 s, holds, and falls from 3.2 s to nothing at 4 s, so the note
            // starts and stops without a click. Attack and release must be above zero.
            float env = Math.Min(1f, t / attack) * Math.Min(1f, (length - t) / release);
            s[a + i] += wave(freq * t) * level * env;
        }
    }

    public static float[] Menu()
    {
        const float Bar = 4f;
        var s = Buffer(Bar * 4);
        int[][] chords = [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-2, 2, 5]];   // Am, F, C, G around A4
        for (int c = 0; c < 4; c++)
        {
            float start = c * Bar;
            foreach (var n in chords[c])
            {
                Tone(s, Triangle, Note(n - 12), start, Bar, 0.16f, 0.8f, 0.8f);
                Tone(s, Sine, Note(n), start, Bar, 0.08f, 1.2f, 1.0f);
            }
            Tone(s, Sine, Note(chords[c][0] - 24), start, Bar, 0.25f, 0.3f, 0.6f);
            for (int k = 0; k < 8; k++)
            {
                int n = chords[c][k % 3] + (k >= 3 && k < 6 ? 12 : 0);
                Tone(s, Sine, Note(n + 12), start + k * 0.5f, 0.45f, 0.07f, 0.01f, 0.3f);
            }
        }
        LowPass(s, 4000, loop: true);
        return Finish(s, 0.7f, loop: true);
    }

    public static float[] Battle()
    {
        const float Beat = 0.5f;
        var s = Buffer(Beat * 16);
        int[] bass = [-19, -19, -7, -19, -16, -16, -4, -16, -21, -21, -9, -21, -14, -14, -2, -14];   // D, F, C, E♭ walking under D minor
        // Each bass entry sounds twice: 32 notes of 0.25 s fill the 8 s buffer.
        for (int i = 0; i < 32; i++)
            Tone(s, Saw, Note(bass[i / 2] - 12), i * Beat / 2, Beat / 2 * 0.9f, 0.22f, 0.005f, 0.04f);
        LowPass(s, 700, loop: true);
        // The drums get a buffer of their own and join after the bass is filtered, since the 700
        // cutoff would dull the snare and hats.
        var drums = Buffer(Beat * 16);
        for (int b = 0; b < 16; b++)
        {
            int at = (int)(b * Beat * Rate);
            // kick on every beat, snare on two and four, hats between
            var kick = Buffer(0.25f);
            Glide(kick, Sine, 120, 45, 1f, 0.002f, 0.08f);
            for (int i = 0; i < kick.Length && at + i < drums.Length; i++) drums[at + i] += kick[i] * 0.8f;
            if (b % 2 == 1) Burst(drums, 0.45f, 0.001f, 0.06f, 20 + (uint)b, at, Rate / 5);
            Burst(drums, 0.12f, 0.0005f, 0.012f, 40 + (uint)b, at + (int)(Beat / 2 * Rate), Rate / 20);
        }
        int[] stabs = [5, 8, 12, 8];
        for (int k = 0; k < 4; k++)
        {
            // Square needs its class name here, because the Square class of Outpost.Game would be
            // found first.
            Tone(s, SoundSynth.Square, Note(stabs[k] - 7), k * 4 * Beat + 1.5f * Beat, Beat * 0.4f, 0.05f, 0.005f, 0.1f);
            Tone(s, SoundSynth.Square, Note(stabs[k] - 3), k * 4 * Beat + 1.5f * Beat, Beat * 0.4f, 0.04f, 0.005f, 0.1f);
        }
        for (int i = 0; i < s.Length; i++) s[i] += drums[i];
        return Finish(s, 0.75f, loop: true);
    }
}
