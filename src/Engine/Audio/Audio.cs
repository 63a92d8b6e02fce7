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

/// <summary>The global audio switch: pausing stops every source's clock and sound.</summary>
public static class AudioListener
{
    static bool pauseValue;
    public static IAudioBackend backend;

    public static bool pause
    {
        get => pauseValue;
        set { pauseValue = value; backend?.SetPaused(value); }
    }

    static AudioListener() => Runtime.Resetting += () => pauseValue = false;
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

    double remaining;
    bool playing;
    int voice = -1;

    public bool isPlaying => playing && (loop || remaining > 0);

    protected internal override void OnCopied(Component source) { playing = false; voice = -1; }

    protected internal override void OnCreate() { if (playOnAwake && clip != null) Play(); }

    public void Play()
    {
        Stop();
        if (clip == null) return;
        playing = true;
        remaining = clip.length;
        if (AudioListener.backend != null) voice = AudioListener.backend.Play(clip, loop, volume);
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

    protected internal override void OnUpdate()
    {
        if (!playing || AudioListener.pause || loop) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0) { playing = false; voice = -1; }
    }

    protected internal override void OnDisable() => Stop();
}
