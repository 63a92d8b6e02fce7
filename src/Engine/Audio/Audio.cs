namespace Outpost.Engine;

/// <summary>Mono sound samples from −1 to 1.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        this.name = name; this.samples = samples; this.sampleRate = sampleRate;
    }

    public float length => samples.Length / (float)sampleRate;
    public override string ToString() => name;
}

/// <summary>What plays sound. Without a device the engine keeps the clocks and plays nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its handle.</summary>
    int Play(AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPaused(bool paused);
    void Update();
}

/// <summary>What a source plays: the two kinds the player sets a volume for.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>The global audio switch: pausing stops every source's clock and sound. The channel volumes scale every source of their kind.</summary>
public static class AudioListener
{
    static bool pauseValue;
    public static IAudioBackend backend;
    /// <summary>0 to 1, for every source of the channel; a playing source follows a change within a frame.</summary>
    public static float musicVolume = 1f, effectsVolume = 1f;

    public static float ChannelVolume(AudioChannel channel) =>
        Math.Clamp(channel == AudioChannel.Music ? musicVolume : effectsVolume, 0f, 1f);

    public static bool pause
    {
        get => pauseValue;
        set { pauseValue = value; backend?.SetPaused(value); }
    }

    static AudioListener() => Runtime.Resetting += () => pauseValue = false;
    // the volumes are the player's settings, not the run's: a reset keeps them
}

/// <summary>
/// Plays one clip at a time. Playback is timed in real seconds by the engine
/// itself, so "is playing" answers the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;
    public AudioChannel channel = AudioChannel.Effects;

    double remaining;
    bool playing, listed;
    int voice = -1;
    float applied;

    // the sources that play, advanced once a frame: a game keeps one source on every unit, and most are silent
    static readonly List<AudioSource> sounding = new();
    static AudioSource() => Runtime.Resetting += sounding.Clear;

    /// <summary>The volume the device plays this source at: its own times its channel's.</summary>
    public float EffectiveVolume => Math.Clamp(volume, 0f, 1f) * AudioListener.ChannelVolume(channel);

    public bool isPlaying => playing && (loop || remaining > 0);

    protected internal override void OnCopied(Component source) { playing = listed = false; voice = -1; }

    protected internal override void OnCreate() { if (playOnAwake && clip != null) Play(); }

    public void Play()
    {
        Stop();
        if (clip == null) return;
        playing = true;
        if (!listed) { listed = true; sounding.Add(this); }
        remaining = clip.length;
        applied = EffectiveVolume;
        if (AudioListener.backend != null) voice = AudioListener.backend.Play(clip, loop, applied);
    }

    public void PlayOneShot(AudioClip c)
    {
        clip = c;
        Play();
    }

    public void Stop()
    {
        if (voice >= 0) AudioListener.backend?.Stop(voice);
        voice = -1;
        playing = false;
    }

    /// <summary>Advances the playback clocks of the sources that play; the runtime calls it once a frame, after the behaviours' updates.</summary>
    internal static void AdvanceAll()
    {
        for (int i = 0; i < sounding.Count; i++)
        {
            var s = sounding[i];
            if (s.playing && !s.destroyed)
            {
                if (s.started && s.isActiveAndEnabled) s.Advance();
                if (s.playing) continue;
            }
            // one that stopped leaves the list; the order of the others does not matter
            s.listed = false;
            sounding[i--] = sounding[^1];
            sounding.RemoveAt(sounding.Count - 1);
        }
    }

    void Advance()
    {
        if (playing && voice >= 0 && EffectiveVolume != applied)
        {
            applied = EffectiveVolume;
            AudioListener.backend?.SetVolume(voice, applied);
        }
        if (!playing || AudioListener.pause || loop) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0) { playing = false; voice = -1; }
    }

    protected internal override void OnDisable() => Stop();
}
