/*
 * Checks when nodes and behaviours are created, started, stepped and destroyed, and how routines
 * and delayed calls follow game time, deactivation and destruction. Apart from the template test,
 * which needs no frames, each test hangs hooks or routines on a behaviour, moves the inherited
 * headless host on by frames of 0.02 s unless it sets another length, and compares a log or a
 * counter. Frame numbers and engine-wide counts can be compared exactly because the base class
 * resets the engine before each test.
 */
using System.Collections;

namespace Outpost.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Holds one reference of each shape that a copy has to handle: a node, a component, an array,
    /// a list, and a node outside the template.
    /// </summary>
    sealed class Turret : Behaviour
    {
        public Node barrel;
        public Turret partner;
        public Node[] parts;
        public List<Node> extras;
        public Node outside;
        public string seenAtCreation;
        /// <summary>
        /// Writes down what creation can see, a null giving an empty part: a copy whose references
        /// are already its own gives "tank|False|False", one still pointing into the template would
        /// show True.
        /// </summary>
        protected override void OnCreate() => seenAtCreation = $"{barrel?.Parent?.name}|{barrel?.IsTemplate}|{partner?.node.IsTemplate}";
    }

    [Fact]
    public void DestroyedNodesAndComponentsTestAsEmptyFromTheEndOfTheFrame()
    {
        var n = new Node("unit");
        var p = n.AddComponent<Probe>();
        var child = new Node("child");
        child.SetParent(n);
        Node.Destroy(n);
        // Destroy only marks the node until the frame ends, so it still tests as alive here; its
        // component and child go with it.
        Assert.True(n.Alive());
        host.Frame();
        Assert.False(n.Alive());
        Assert.False(p.Alive());
        Assert.False(child.Alive());
        // An instance method called on null would throw; Alive answers false, so callers need no
        // null check before it.
        Node nothing = null;
        Assert.False(nothing.Alive());

        var m = new Node("other");
        var q = m.AddComponent<Probe>();
        // Takes effect at once, without a frame, and removes the component while its node lives
        // on.
        Node.DestroyImmediate(q);
        Assert.False(q.Alive());
        Assert.True(m.Alive());
        Assert.Null(m.GetComponent<Probe>());
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateAndFixedStep()
    {
        var log = new List<string>();
        var p = new Node("n").AddComponent<Probe>();
        // Setting the hooks after AddComponent is early enough, since start waits for the first
        // frame.
        p.start = () => log.Add("start");
        p.update = () => log.Add("update");
        p.fixedStep = () => log.Add("fixed");
        host.Frames(2);
        Assert.Equal(new[] { "start", "fixed", "update", "fixed", "update" }, log);

        // a behaviour made during an update starts before its own first update
        log.Clear();
        Probe late = null;
        p.update = () =>
        {
            // The update runs in both frames, and this keeps it from making a second node.
            if (late != null) return;
            late = new Node("late").AddComponent<Probe>();
            late.start = () => log.Add("late start");
            late.update = () => log.Add("late update");
        };
        p.fixedStep = null;
        // Made in the first frame's update, the late behaviour misses that round: two frames give
        // it one update, not two.
        host.Frames(2);
        Assert.Equal(new[] { "late start", "late update" }, log);
    }

    [Fact]
    public void TemplateCopiesRemapInsideReferencesAndRunCreationDuringTheCopy()
    {
        var outsider = new Node("outsider");
        var template = Node.CreateTemplate("tank");
        var barrel = Node.CreateTemplate("barrel");
        barrel.SetParent(template);
        var second = Node.CreateTemplate("second");
        second.SetParent(template);
        var t = template.AddComponent<Turret>();
        var partner = second.AddComponent<Turret>();
        t.barrel = barrel;
        t.partner = partner;
        // Inside and outside nodes share one array, so the copy must decide element by element
        // which to swap for its own.
        t.parts = new[] { barrel, second, outsider };
        t.extras = new List<Node> { second, outsider };
        t.outside = outsider;
        // Adding a behaviour to a template does not run its creation; the same check after the
        // copy shows that instantiating does not run it on the template either.
        Assert.Null(t.seenAtCreation);

        var copy = Node.Instantiate(template);
        var ct = copy.GetComponent<Turret>();
        // creation ran inside Instantiate and already saw the copy's own parts
        Assert.Equal("tank|False|False", ct.seenAtCreation);
        Assert.Same(copy.Find("barrel"), ct.barrel);
        Assert.Same(copy.Find("second").GetComponent<Turret>(), ct.partner);
        Assert.Equal(new[] { copy.Find("barrel"), copy.Find("second"), outsider }, ct.parts);
        Assert.Equal(new[] { copy.Find("second"), outsider }, ct.extras);
        Assert.Same(outsider, ct.outside);
        // the copy owns its arrays and lists
        Assert.NotSame(t.parts, ct.parts);
        Assert.NotSame(t.extras, ct.extras);
        // The template's array still names the template's own barrel, so remapping did not write
        // into it.
        Assert.Equal(barrel, t.parts[0]);
        Assert.Null(t.seenAtCreation);

        // destroying the copy leaves the template whole
        Node.DestroyImmediate(copy);
        Assert.True(template.Alive() && barrel.Alive());
        Assert.Equal("barrel", Node.Instantiate(template).GetComponent<Turret>().barrel.name);
    }

    /// <summary>
    /// The count is frames × frame time × scale / 0.02, with the frame time capped at a third of a
    /// second. A frame of 0.05 s holds two and a half steps, and the rest has to carry over to the
    /// next frame: 100 of them make 5 s and 250 steps. The stalled case gives 3 × 1/3 s = 1 s and
    /// 50 steps.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1000, 1000)]
    [InlineData(0.05f, 1f, 100, 250)]
    [InlineData(1f / 30f, 1f, 300, 500)]
    [InlineData(0.02f, 0f, 100, 0)]
    [InlineData(0.02f, 2f, 100, 200)]
    [InlineData(1f / 30f, 0.5f, 300, 250)]
    [InlineData(1f, 1f, 3, 50)] // a stalled frame counts as a third of a second
    public void FixedStepsFollowScaledTime(float frameTime, float scale, int frames, int steps)
    {
        host.frameTime = frameTime;
        Time.timeScale = scale;
        int counted = 0;
        new Node("n").AddComponent<Probe>().fixedStep = () => counted++;
        host.Frames(frames);
        Assert.Equal(steps, counted);
        Assert.Equal(steps, Time.fixedStepCount);
    }

    [Fact]
    public void RoutinesAndDelayedCallsFreezeAtTimeScaleZero()
    {
        var log = new List<string>();
        var p = new Node("n").AddComponent<Probe>();
        IEnumerator Game() { yield return Wait.Seconds(0.1f); log.Add("game"); }
        IEnumerator Real() { yield return Wait.RealSeconds(0.1f); log.Add("real"); }
        p.StartRoutine(Game());
        p.StartRoutine(Real());
        p.Invoke(() => log.Add("delayed"), 0.1f);
        Time.timeScale = 0;
        // Real time passes 0.4 s, four times the wait, while game time stands still, so only the
        // real wait ends.
        host.Frames(20);
        Assert.Equal(new[] { "real" }, log);
        Time.timeScale = 1;
        // Gives 0.12 s of game time, enough for a whole 0.1 s: nothing was used up during the
        // freeze.
        host.Frames(6);
        Assert.Equal(new[] { "real", "game", "delayed" }, log);
    }

    /// <summary>One wait yielded by two routines, one starting later, and again in a loop: each waits its own length from its own yield.</summary>
    [Fact]
    public void AWaitYieldedByManyRoutinesTimesEachOnItsOwn()
    {
        // One object is shared by all yields, so the time to resume must be kept for each routine
        // and not in the wait. Each turn takes six frames here: the first routine logs at 6 and
        // 12, the second, begun after frame 2, at 8 and 14.
        var tenth = Wait.Seconds(0.1f);
        var log = new List<(string, int)>();
        var p = new Node("n").AddComponent<Probe>();
        IEnumerator Loop(string name) { for (int i = 0; i < 2; i++) { yield return tenth; log.Add((name, Time.frameCount)); } }
        p.StartRoutine(Loop("first"));
        host.Frames(2);
        p.StartRoutine(Loop("second"));
        host.Frames(12);
        Assert.Equal(new[] { ("first", 6), ("second", 8), ("first", 12), ("second", 14) }, log);
    }

    [Fact]
    public void RoutinesAndDelayedCallsDieWithTheirNodeAndRoutinesWithDeactivation()
    {
        int ticks = 0, calls = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var a = new Node("a").AddComponent<Probe>();
        a.StartRoutine(Tick());
        a.InvokeRepeating(() => calls++, 0.02f, 0.02f);
        host.Frames(3);
        Assert.True(ticks > 0 && calls > 0);
        a.node.SetActive(false);
        int ticksThen = ticks;
        host.Frames(3);
        Assert.Equal(ticksThen, ticks);
        // With the node active again, its destruction is what has to stop the delayed calls.
        a.node.SetActive(true);
        Node.Destroy(a.node);
        // The node lives until this frame ends, so the calls are counted only after it.
        host.Frame();
        int callsThen = calls;
        host.Frames(5);
        Assert.Equal(callsThen, calls);
        Assert.Equal(0, Runtime.RoutineCount);
        Assert.Equal(0, Runtime.InvocationCount);
    }

    [Fact]
    public void DelayedCallsAreKnownByNameAndCancelledByIt()
    {
        var b = new Node("b").AddComponent<Alarm>();
        // The call is found later by the name of the method passed here.
        b.Invoke(b.AlarmUnblock, 10f);
        Assert.True(b.IsInvoking("AlarmUnblock"));
        host.RunSeconds(5);
        b.CancelInvoke("AlarmUnblock");
        // Brings the time to 11 s, past the 10 s at which the cancelled call was due.
        host.RunSeconds(6);
        Assert.False(b.IsInvoking("AlarmUnblock"));
        Assert.False(b.unblocked);
        b.Invoke(b.AlarmUnblock, 10f);
        host.RunSeconds(10.02f);
        Assert.True(b.unblocked);
    }

    [Fact]
    public void ADelayedCallThatEndedLeavesItsOwnerWhenAnotherOneTakesItsPlace()
    {
        // ended calls are kept for the next: one that ran, and one cancelled, each taken again by another owner
        var a = new Node("a").AddComponent<Alarm>();
        var b = new Node("b").AddComponent<Alarm>();
        a.Invoke(a.AlarmUnblock, 0.1f);
        host.RunSeconds(0.2f);
        Assert.Equal(1, a.calls);
        b.Invoke(b.AlarmUnblock, 1f);
        // If a still held on to its ended call, it would now see b's as its own, and the cancel
        // below would stop it. The second half tries the same with the owners swapped.
        Assert.False(a.IsInvoking("AlarmUnblock"));
        a.CancelInvoke("AlarmUnblock");
        Assert.True(b.IsInvoking("AlarmUnblock"));
        b.CancelInvoke("AlarmUnblock");
        host.Frame();
        a.Invoke(a.AlarmUnblock, 0.5f);
        Assert.False(b.IsInvoking("AlarmUnblock"));
        b.CancelInvoke();
        // Long enough for a's call at 0.5 s and for b's cancelled one at 1 s, so b's count of 0
        // shows that it never ran.
        host.RunSeconds(1.2f);
        Assert.Equal((2, 0), (a.calls, b.calls));
        Assert.Equal(0, Runtime.InvocationCount);
    }

    sealed class Alarm : Behaviour
    {
        public bool unblocked;
        /// <summary>
        /// Counts the runs, since the flag alone could not tell one from two.
        /// </summary>
        public int calls;
        public void AlarmUnblock() { unblocked = true; calls++; }
    }
}
