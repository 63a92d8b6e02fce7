namespace Outpost.Game.Content;

/// <summary>
/// The building blocks of the synthesised sounds. Noise comes from a hash of
/// the sample index, never from a random source, so every run sounds the same
/// and the game's one random sequence is left to play.
/// </summary>
static class SoundSynth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>White noise in −1..1 from the sample index and a seed.</summary>
    public static float Noise(int i, uint seed = 0)
    {
        uint h = (uint)i * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));
    public static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
    public static float Triangle(double phase) => 1f - 4f * MathF.Abs((float)(phase - Math.Floor(phase + 0.5)));

    /// <summary>A quick rise then an exponential fall: t in seconds.</summary>
    public static float Hit(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A tone whose pitch glides exponentially from f0 to f1 over the buffer, added at the given level.</summary>
    public static void Glide(float[] s, Func<double, float> wave, float f0, float f1, float level, float attack, float decay, int from = 0)
    {
        double phase = 0;
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)Rate, k = (i - from) / (float)(s.Length - from);
            phase += f0 * Math.Pow(f1 / f0, k) / Rate;
            s[i] += wave(phase) * level * Hit(t, attack, decay);
        }
    }

    /// <summary>Adds enveloped noise.</summary>
    public static void Burst(float[] s, float level, float attack, float decay, uint seed, int from = 0, int length = int.MaxValue)
    {
        for (int i = from; i < s.Length && i - from < length; i++)
            s[i] += Noise(i, seed) * level * Hit((i - from) / (float)Rate, attack, decay);
    }

    /// <summary>One-pole low-pass; <paramref name="loop"/> primes the filter with the tail so a loop has no seam.</summary>
    public static void LowPass(float[] s, float cutoff, bool loop = false)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0;
        if (loop) for (int i = Math.Max(0, s.Length - Rate / 4); i < s.Length; i++) y += a * (s[i] - y);
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds so one-shots end cleanly.</summary>
    public static float[] Finish(float[] s, float peak = 0.9f, bool loop = false)
    {
        float max = 1e-6f;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        float k = peak / max;
        int fade = loop ? 0 : Math.Min(s.Length, Rate / 200);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
            int left = s.Length - i;
            if (left <= fade) s[i] *= left / (float)fade;
        }
        return s;
    }

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
