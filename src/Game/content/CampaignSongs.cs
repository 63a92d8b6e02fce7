using Outpost.Engine;
using static Outpost.Game.Content.SoundSynth;

namespace Outpost.Game.Content;

/// <summary>The two short tunes of a game's end, played once: a rising fanfare and a falling lament.</summary>
public static class CampaignSongs
{
    static AudioClip victory, defeat;

    /// <summary>C, E, G, then the high C held: about three seconds, the length of the banner.</summary>
    public static AudioClip Victory => victory ??= new AudioClip("Victory", Tune([3, 7, 10, 15], [0.35f, 0.35f, 0.35f, 1.6f], 0.3f), Rate);

    /// <summary>A minor line sinking to a low held note.</summary>
    public static AudioClip Defeat => defeat ??= new AudioClip("Defeat", Tune([0, -2, -5, -9], [0.5f, 0.5f, 0.5f, 1.5f], 0.3f), Rate);

    static float[] Tune(int[] notes, float[] lengths, float level)
    {
        var s = Buffer(lengths.Sum() + 0.3f);
        int at = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            float decay = lengths[i] * 0.6f;
            Glide(s, Triangle, Note(notes[i]), Note(notes[i]), level, 0.01f, decay, at);
            Glide(s, Sine, Note(notes[i] - 12), Note(notes[i] - 12), level * 0.6f, 0.01f, decay, at);
            at += (int)(lengths[i] * Rate);
        }
        LowPass(s, 3000);
        return Finish(s, 0.7f);
    }
}
