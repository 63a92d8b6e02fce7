namespace Outpost.Engine.Tests;

public sealed class AudioTests : EngineTest
{
    // a tenth of a second: five frames of the test host
    static readonly AudioClip Beep = new("beep", new float[2205]);

    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(int voice, float volume)> volumes = new();
        int voices;
        public int Play(AudioClip clip, bool loop, float volume) => ++voices;
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) => volumes.Add((voice, volume));
        public void SetPaused(bool paused) { }
        public void Update() { }
    }

    /// <summary>A clip plays for its length of real frames, again when played again; a loop, a pause, a switched-off node and a destroyed source keep to their own rules.</summary>
    [Fact]
    public void APlayingSourceKeepsItsClockWithoutADevice()
    {
        var source = new Node("unit").AddComponent<AudioSource>();
        source.clip = Beep;
        source.Play();
        host.Frames(4);
        Assert.True(source.isPlaying);
        host.Frames(2);
        Assert.False(source.isPlaying);
        // ended and played again: its clock runs down again
        source.Play();
        host.Frames(4);
        Assert.True(source.isPlaying);
        host.Frames(2);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        host.Frames(20);
        Assert.True(source.isPlaying);

        source.loop = false;
        source.Play();
        AudioListener.pause = true;
        host.Frames(20);
        Assert.True(source.isPlaying);
        AudioListener.pause = false;
        host.Frames(6);
        Assert.False(source.isPlaying);

        source.Play();
        source.node.SetActive(false);
        Assert.False(source.isPlaying);
        source.node.SetActive(true);
        var other = new Node("other").AddComponent<AudioSource>();
        other.PlayOneShot(Beep);
        Node.DestroyImmediate(other);
        host.Frames(6);
        Assert.False(other.isPlaying);
    }

    /// <summary>A playing source follows a change of its channel's volume within a frame; a silent one is left alone.</summary>
    [Fact]
    public void APlayingSourceFollowsItsChannelsVolume()
    {
        var backend = new RecordingBackend();
        AudioListener.backend = backend;
        float was = AudioListener.effectsVolume;
        try
        {
            var loud = new Node("loud").AddComponent<AudioSource>();
            var quiet = new Node("quiet").AddComponent<AudioSource>();
            loud.clip = quiet.clip = Beep;
            loud.loop = true;
            loud.Play();
            quiet.Play();
            quiet.Stop();
            host.Frames(1);
            AudioListener.effectsVolume = 0.5f;
            host.Frames(1);
            Assert.Equal(new[] { (1, 0.5f) }, backend.volumes);
        }
        finally
        {
            AudioListener.backend = null;
            AudioListener.effectsVolume = was;
        }
    }
}
