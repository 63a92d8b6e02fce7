using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The one music player of the whole run. The first one made keeps its node across scene
/// loads; any later one (each new menu scene brings one) removes itself. <see cref="Play"/>
/// leaves the clip already playing alone, so the menu's music goes on from one menu visit to
/// the next and a mission restart does not start its song over.
/// </summary>
public class Music : Behaviour
{
    public static AudioSource audio;

    protected override void OnCreate()
    {
        if (audio.Alive())
        {
            Node.Destroy(node);
            return;
        }
        audio = node.GetComponent<AudioSource>() ?? node.AddComponent<AudioSource>();
        audio.channel = AudioChannel.Music;
        var root = node;
        while (root.Parent != null) root = root.Parent;
        SceneManager.DontDestroyOnLoad(root);
    }

    public static void Play(AudioClip clip, bool loop)
    {
        if (!audio.Alive()) return;
        if (audio.clip == clip && clip != null) return;
        audio.clip = clip;
        audio.loop = loop;
        audio.Play();
    }
}
