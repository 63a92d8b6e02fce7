using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>
/// Plays the engine's clips on the sound device. Each clip becomes a sound
/// once; each voice is an alias of it, so one clip can sound several times
/// at once. Looping voices are restarted when they run out.
/// </summary>
sealed class WindowAudio : IAudioBackend, IDisposable
{
    sealed class Voice { public Sound sound; public bool loop; }

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice = 1;
    bool paused;

    /// <summary>Opens the sound device; null where there is none (the game then plays silently).</summary>
    public static WindowAudio TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new WindowAudio();
        Log.Write("no sound device: the game runs silently");
        return null;
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (clip?.samples == null || clip.samples.Length == 0) return -1;
        if (!sounds.TryGetValue(clip, out var source))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(clip.samples, clip.sampleRate));
            source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            sounds[clip] = source;
        }
        var voice = new Voice { sound = Raylib.LoadSoundAlias(source), loop = loop };
        Raylib.SetSoundVolume(voice.sound, volume);
        Raylib.PlaySound(voice.sound);
        if (paused) Raylib.PauseSound(voice.sound);
        voices[nextVoice] = voice;
        return nextVoice++;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.sound, volume);
    }

    public void SetPaused(bool value)
    {
        paused = value;
        foreach (var v in voices.Values)
            if (value) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound);
    }

    public void Update()
    {
        if (paused) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToList()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory, the form the sound library reads.</summary>
public static class WaveFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0);
        w.Flush();
        return stream.ToArray();
    }
}
