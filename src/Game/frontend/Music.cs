using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The one music player: an audio source on a node of the game scene, so the music goes on over
/// a map's reload. Asking for the clip that is already set keeps it playing from where it is.
/// </summary>
public class Music : Behaviour
{
    public static AudioSource audio;

    public static void Play(AudioClip clip, bool loop)
    {
        if (clip == null) return;
        if (!audio.Alive()) audio = Create();
        if (ReferenceEquals(audio.clip, clip)) return;
        audio.clip = clip;
        audio.loop = loop;
        audio.Play();
    }

    // under the game scene's shared assets, which stay when the map scene reloads
    static AudioSource Create()
    {
        var node = new Node("Music");
        if (Library.stock.Alive()) node.SetParent(Library.stock.node, false);
        node.AddComponent<Music>();
        return node.AddComponent<AudioSource>();
    }
}
