/*
 * Synthesises the menu, battle, mission, victory and defeat music as sample arrays. The public
 * methods allocate a buffer, add notes with Tone, filter, and return the result of Finish. Mission
 * takes its notes from a Score, while the other pieces hold theirs in code. Looped pieces pass the
 * loop flag to both LowPass and Finish; Victory and Defeat leave it out.
 */
using static Outpost.Game.Content.SoundSynth;

namespace Outpost.Game.Content;

/// <summary>The music, written as note patterns.</summary>
static class Songs
{
    /// <summary>Adds a note with a soft attack and release that ends inside its own span.</summary>
    static void Tone(float[] s, Func<double, float> wave, float freq, float start, float length, float level, float attack = 0.02f, float release = 0.08f)
    {
        int a = (int)(start * Rate), n = (int)(length * Rate);
        // Samples past the end of the buffer are dropped, not wrapped to the start, so a loop's
        // notes have to end inside it.
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            // Time restarts at zero for each note, so the envelope opens from silence wherever the
            // note lies in the buffer.
            float t = i / (float)Rate;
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
                // The chord's notes climb twice, the second time an octave up, then start again:
                // [0, 3, 7] gives 0, 3, 7, 12, 15, 19, 0, 3.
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
        for (int i = 0; i < 32; i++)
            Tone(s, Saw, Note(bass[i / 2] - 12), i * Beat / 2, Beat / 2 * 0.9f, 0.22f, 0.005f, 0.04f);
        LowPass(s, 700, loop: true);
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
            // The stabs fall a beat and a half into each group of four beats: at 0.75, 2.75, 4.75
            // and 6.75 s.
            Tone(s, SoundSynth.Square, Note(stabs[k] - 7), k * 4 * Beat + 1.5f * Beat, Beat * 0.4f, 0.05f, 0.005f, 0.1f);
            Tone(s, SoundSynth.Square, Note(stabs[k] - 3), k * 4 * Beat + 1.5f * Beat, Beat * 0.4f, 0.04f, 0.005f, 0.1f);
        }
        for (int i = 0; i < s.Length; i++) s[i] += drums[i];
        return Finish(s, 0.75f, loop: true);
    }

    /// <summary>One mission's loop: a chord progression over a walking bass and a drum kit, with a short motif on top.</summary>
    public sealed record Score(int key, float beat, int[][] chords, int[] motif, float drive, float bassCutoff);

    /// <summary>The five missions' scores: calm to driving, each in a key of its own.</summary>
    public static readonly Score[] Missions =
    [
        new(0, 0.6f, [[0, 3, 7], [-4, 0, 3], [-2, 2, 5], [-5, -2, 2]], [12, 10, 7, 10, 12, 15, 14, 10], 0.5f, 600),
        new(5, 0.5f, [[0, 3, 7], [-2, 2, 5], [-4, 0, 3], [-5, -1, 2]], [7, 8, 10, 8, 7, 3, 5, 7], 0.7f, 700),
        new(7, 0.47f, [[0, 3, 7], [1, 5, 8], [-2, 2, 5], [0, 3, 7]], [12, 13, 12, 10, 8, 7, 8, 10], 0.85f, 800),
        new(3, 0.45f, [[0, 3, 7], [0, 3, 8], [0, 3, 9], [0, 3, 8]], [15, 14, 12, 14, 15, 17, 15, 12], 1f, 900),
        new(8, 0.55f, [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-7, -4, 0]], [12, 15, 19, 17, 15, 12, 14, 15], 0.9f, 650),
    ];

    /// <summary>
    /// Renders the score's chords twice. The first pass is accompaniment alone and the second adds
    /// the motif, so the loop alternates between the two. With a beat of 0.6 and four chords, a bar
    /// is 2.4 s and the whole loop 19.2 s.
    /// </summary>
    public static float[] Mission(Score score)
    {
        float bar = score.beat * 4;
        var s = Buffer(bar * score.chords.Length * 2);
        for (int pass = 0; pass < 2; pass++)
            for (int c = 0; c < score.chords.Length; c++)
            {
                float start = (pass * score.chords.Length + c) * bar;
                var chord = score.chords[c];
                foreach (var n in chord) Tone(s, Triangle, Note(score.key + n - 12), start, bar, 0.07f, 0.3f, 0.4f);
                for (int e = 0; e < 8; e++)
                {
                    // The bass lies two octaves below the chord's first note and jumps up a fifth
                    // on the fourth and eighth half-beats: key 0 and chord note -4 give -28, then
                    // -21.
                    int root = score.key + chord[0] - 24 + (e % 4 == 3 ? 7 : 0);
                    Tone(s, Saw, Note(root), start + e * score.beat / 2, score.beat / 2 * 0.85f, 0.16f * score.drive + 0.05f, 0.005f, 0.05f);
                }
                // The motif restarts on each chord at the same pitch, moved only by the key. A bar
                // holds eight half-beats, so a motif of more than eight notes would run into the
                // next bar.
                if (pass == 1)
                    for (int m = 0; m < score.motif.Length; m++)
                        Tone(s, SoundSynth.Square, Note(score.key + score.motif[m] - 12), start + m * score.beat / 2, score.beat / 2 * 0.8f, 0.035f, 0.01f, 0.08f);
            }
        // The filter runs before Drums, so the snare and hats keep their high frequencies.
        LowPass(s, score.bassCutoff * 3, loop: true);
        Drums(s, score.beat, score.drive);
        return Finish(s, 0.72f, loop: true);
    }

    /// <summary>Kick on every beat, snare on two and four, hats between; softer for a calmer score.</summary>
    static void Drums(float[] s, float beat, float drive)
    {
        int beats = (int)(s.Length / (beat * Rate));
        var kick = Buffer(0.25f);
        Glide(kick, Sine, 120, 45, 1f, 0.002f, 0.08f);
        for (int b = 0; b < beats; b++)
        {
            // The position is worked out afresh from b, so rounding to whole samples does not add
            // up over the loop.
            int at = (int)(b * beat * Rate);
            for (int i = 0; i < kick.Length && at + i < s.Length; i++) s[at + i] += kick[i] * 0.5f * drive;
            if (b % 2 == 1) Burst(s, 0.3f * drive, 0.001f, 0.06f, 60 + (uint)b, at, Rate / 5);
            Burst(s, 0.08f * drive, 0.0005f, 0.012f, 90 + (uint)b, at + (int)(beat / 2 * Rate), Rate / 20);
        }
    }

    /// <summary>A rising fanfare in C major that holds its last chord.</summary>
    public static float[] Victory()
    {
        var s = Buffer(4f);
        int[] rise = [-9, -5, -2, 3];
        // Notes start 0.22 s apart but last 0.3 s, so they overlap; the last ends at 0.96 s, just
        // after the held chord enters at 0.9 s.
        for (int k = 0; k < rise.Length; k++)
        {
            Tone(s, Triangle, Note(rise[k]), k * 0.22f, 0.3f, 0.3f, 0.005f, 0.1f);
            Tone(s, SoundSynth.Square, Note(rise[k] + 12), k * 0.22f, 0.25f, 0.06f, 0.005f, 0.1f);
        }
        foreach (var n in new[] { -9, -5, -2, 3 })
        {
            Tone(s, Triangle, Note(n), 0.9f, 3f, 0.16f, 0.02f, 1.6f);
            Tone(s, Sine, Note(n + 12), 0.9f, 3f, 0.07f, 0.05f, 1.6f);
        }
        Tone(s, Sine, Note(-33), 0.9f, 3f, 0.3f, 0.02f, 1.6f);
        LowPass(s, 5000);
        return Finish(s, 0.8f);
    }

    /// <summary>A slow fall in A minor that fades out low.</summary>
    public static float[] Defeat()
    {
        var s = Buffer(4.5f);
        int[] fall = [7, 3, 0, -5];
        for (int k = 0; k < fall.Length; k++)
            Tone(s, Triangle, Note(fall[k] - 12), k * 0.55f, 0.7f, 0.28f, 0.02f, 0.3f);
        // The low chord enters at 2.2 s, under the last falling note, which ends at 2.35 s. It
        // runs to the buffer's end at 4.5 s, and its 1.8 s release starts the fade at 2.7 s.
        foreach (var n in new[] { -24, -21, -17 })
            Tone(s, Sine, Note(n), 2.2f, 2.3f, 0.2f, 0.2f, 1.8f);
        LowPass(s, 2500);
        return Finish(s, 0.75f);
    }
}
