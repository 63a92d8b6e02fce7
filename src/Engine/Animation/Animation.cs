namespace Outpost.Engine;

/// <summary>The play state of one clip on one animation component.</summary>
public sealed class AnimationState
{
    public readonly AnimationClip clip;
    public float time;
    public float speed = 1f;
    bool enabledValue;
    internal Animation owner;
    // its place in the owner's list of states
    internal int slot;

    /// <summary>Playing: advanced every step. The owner counts its playing clips, so that asking whether any plays looks at none of them.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (value == enabledValue) return;
            enabledValue = value;
            if (owner == null) return;
            owner.playingAt[slot] = value;
            int change = value ? 1 : -1;
            owner.playing += change;
            if (!clip.loop) owner.playingOnce += change;
        }
    }
    /// <summary>The node each of the clip's tracks moves, as last found (see <see cref="Animation"/>'s look-up by path).</summary>
    internal Node[] targets;

    internal AnimationState(AnimationClip clip, Animation owner = null)
    {
        this.clip = clip;
        this.owner = owner;
    }

    public string name => clip.name;
    public float length => clip.length;

    /// <summary>Time as a share of the clip's length (0 at the start, 1 at the end of one play).</summary>
    public float normalizedTime
    {
        get => clip.length > 0 ? time / clip.length : 0;
        set => time = value * clip.length;
    }
}

/// <summary>
/// Plays named clips on the nodes below it. Clips advance in game time, a
/// fixed step at a time, so a clip of length L plays for L of fixed-step time
/// at any frame rate and stops while the game is frozen. A clip that does not
/// loop stops at its end and keeps its last pose.
/// </summary>
public sealed class Animation : Behaviour
{
    public List<AnimationClip> clips = new();
    /// <summary>Played when the node first becomes active, if set.</summary>
    public string playOnStart;

    Dictionary<string, AnimationState> states;
    // how many of the states play, and how many of those do not loop
    internal int playing, playingOnce;
    // the same states in the order the dictionary lists them (a slot freed by a removal is the next one filled), walked every step
    List<AnimationState> stateList = new();
    Stack<int> freeSlots = new();
    // by place in that list, whether the state there plays: a step looks at these, not at every state
    internal bool[] playingAt = new bool[4];
    Dictionary<string, Node> targets;

    static readonly List<Animation> live = new();
    static Animation() => Runtime.Resetting += live.Clear;

    protected internal override void OnCopied(Component source)
    {
        states = null; targets = null; playing = playingOnce = 0;
        // a copy plays on its own: nothing of the template's states is shared
        stateList = new List<AnimationState>(); freeSlots = new Stack<int>(); playingAt = new bool[4];
        clips = new List<AnimationClip>(clips);
    }

    internal override void Attached() { if (!node.isTemplate) live.Add(this); }
    internal override void Detach() => live.Remove(this);

    protected internal override void OnCreate()
    {
        if (playOnStart != null) Play(playOnStart);
    }

    public AnimationClip GetClip(string clipName)
    {
        foreach (var c in clips) if (c.name == clipName) return c;
        return null;
    }

    public void AddClip(AnimationClip clip)
    {
        clips.RemoveAll(c => c.name == clip.name);
        clips.Add(clip);
        if (states != null && states.Remove(clip.name, out var gone))
        {
            // a state dropped while it played no longer counts
            if (gone.enabled)
            {
                playing--;
                if (!gone.clip.loop) playingOnce--;
            }
            gone.owner = null;
            int slot = stateList.IndexOf(gone);
            stateList[slot] = null;
            playingAt[slot] = false;
            freeSlots.Push(slot);
        }
    }

    public int clipCount => clips.Count;

    /// <summary>The state of a clip, or null when there is no clip of that name.</summary>
    public AnimationState this[string clipName]
    {
        get
        {
            states ??= new Dictionary<string, AnimationState>();
            if (states.TryGetValue(clipName, out var s)) return s;
            var clip = GetClip(clipName);
            if (clip == null) return null;
            s = new AnimationState(clip, this);
            states[clipName] = s;
            if (freeSlots.Count > 0) stateList[s.slot = freeSlots.Pop()] = s;
            else
            {
                s.slot = stateList.Count;
                stateList.Add(s);
                if (playingAt.Length < stateList.Count) Array.Resize(ref playingAt, playingAt.Length * 2);
            }
            return s;
        }
    }

    /// <summary>Starts a clip from its beginning and stops the others. False when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var s = this[clipName];
        if (s == null) return false;
        foreach (var other in stateList) if (other != null) other.enabled = false;
        s.time = 0;
        s.enabled = true;
        Apply(s);
        return true;
    }

    public void Stop()
    {
        foreach (var s in stateList) if (s != null) s.enabled = false;
    }

    public void Stop(string clipName)
    {
        var s = this[clipName];
        if (s != null) s.enabled = false;
    }

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying => playing > 0;

    /// <summary>True while a clip that does not loop plays (one that will end by itself).</summary>
    public bool isPlayingOnce => playingOnce > 0;

    public bool IsPlaying(string clipName) => states != null && states.TryGetValue(clipName, out var s) && s.enabled;

    /// <summary>Poses the model as the playing clips say at their current times, without advancing them.</summary>
    public void Sample()
    {
        for (int i = 0; i < stateList.Count; i++)
            if (playingAt[i]) Apply(stateList[i]);
    }

    /// <summary>Advances every playing clip by one fixed step; the runtime calls it after each step.</summary>
    internal static void AdvanceAll()
    {
        for (int i = 0; i < live.Count; i++)
        {
            if (MemoryAhead.Pays(live.Count))
            {
                // the models a few places ahead, their clips' states and the nodes those move: in a large
                // crowd each is a read from memory, and they can be under way while this one advances
                if (i + 6 < live.Count) MemoryAhead.Fetch(live[i + 6], 2);
                if (i + 4 < live.Count && live[i + 4].lastPlayed is { } state) MemoryAhead.Fetch(state, 2);
                if (i + 2 < live.Count && live[i + 2].lastPlayed?.targets is { } nodes)
                {
                    MemoryAhead.Fetch(nodes);
                    foreach (var n in nodes) MemoryAhead.Fetch(n, 2);
                }
            }
            var a = live[i];
            // one that plays nothing has nothing to advance
            if (a.playing == 0 || !a.isActiveAndEnabled) continue;
            a.Advance(Time.fixedDeltaTime);
        }
    }

    // the state that played last, for the one-clip case: most models play one clip at a time
    AnimationState lastPlayed;

    void Advance(float dt)
    {
        int from = 0;
        var one = lastPlayed;
        if (playing == 1 && one != null && one.enabled && one.owner == this)
        {
            // the list's walk would pass every other place until this one's: start at it
            AdvanceState(one, dt);
            // what its clip switched on as it went plays this step only if the walk would have reached it
            if (playing == (one.enabled ? 1 : 0)) return;
            from = one.slot + 1;
        }
        for (int i = from; i < stateList.Count; i++)
        {
            // a clip's hooks may start or stop others as it goes: each place is read when it is reached
            if (!playingAt[i]) continue;
            var s = stateList[i];
            lastPlayed = s;
            AdvanceState(s, dt);
        }
    }

    void AdvanceState(AnimationState s, float dt)
    {
        s.time += dt * s.speed;
        if (s.time >= s.clip.length - 1e-5f)
        {
            if (s.clip.loop && s.clip.length > 0) s.time %= s.clip.length;
            else { s.time = s.clip.length; Apply(s); s.enabled = false; return; }
        }
        Apply(s);
    }

    void Apply(AnimationState s)
    {
        var tracks = s.clip.tracks;
        // a clip plays every step: each track's node is looked up by its path only when it was not found or is gone
        if (s.targets == null || s.targets.Length != tracks.Count) s.targets = new Node[tracks.Count];
        var nodes = s.targets;
        for (int i = 0; i < nodes.Length; i++)
        {
            var target = nodes[i];
            if (!target.Alive()) nodes[i] = target = Target(tracks[i].path);
            if (target != null) tracks[i].Apply(target, s.time);
        }
    }

    Node Target(string path)
    {
        if (string.IsNullOrEmpty(path)) return node;
        targets ??= new Dictionary<string, Node>();
        if (targets.TryGetValue(path, out var n) && n.Alive()) return n;
        n = node.FindPath(path);
        targets[path] = n;
        return n;
    }
}
