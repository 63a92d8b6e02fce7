/*
 * Drives the engine's Host frame by frame and checks the order in which its parts and a
 * behaviour's hooks run, and after how many frames a run stops. Two tests build a Host around one
 * RecordingParts, which serves as input, display, clock and audio at once, so its entries land in
 * the one list the test compares; in the order test the Walker writes to that list too. The
 * run-length theory uses the inherited headless host instead, with a Freezer that stops game time.
 * The scene has to be registered and loaded before the first frame, which builds it.
 */
using System.Collections;
using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class HostTests : EngineTest
{
    /// <summary>Every part of a host at once, writing down when it is used.</summary>
    sealed class RecordingParts(List<string> log) : IHostInput, IHostDisplay, IFrameClock, IAudioBackend
    {
        /// <summary>
        /// Two fixed steps of 0.02 s fit in one frame of 0.04 s, which is why each frame's expected
        /// log holds two.
        /// </summary>
        public float frameTime = 0.04f;
        public InputFrame Read(float frameTime) { log.Add("input"); return new InputFrame(); }
        public bool CloseRequested { get; set; }
        public void BeginFrame() => log.Add("size");
        public void Draw(bool last) => log.Add(last ? "draw last" : "draw");
        public float NextFrame() { log.Add("clock"); return frameTime; }
        public void Restart() => log.Add("clock restart");
        public int Play(AudioClip clip, bool loop, float volume) => -1;
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPaused(bool paused) { }
        public void Update() => log.Add("audio");
    }

    /// <summary>Walks by steering its body, plays a clip, and writes down every hook, routine and delayed call.</summary>
    sealed class Walker : Behaviour
    {
        public List<string> log;
        public Node spark;
        Rigidbody2D body;
        Animation clips;
        /// <summary>
        /// Read at the moment of logging, so an entry tells whether the clip has already advanced
        /// in that step: 0.00 in the first fixed step, 0.02 in the trigger that follows.
        /// </summary>
        string Clip => $"clip {clips["walk"].time:0.00}";

        protected override void OnCreate() { log.Add("create"); body = node.GetComponent<Rigidbody2D>(); clips = node.GetComponent<Animation>(); }
        protected override void OnStart()
        {
            log.Add("start");
            StartRoutine(AfterSteps());
            StartRoutine(EveryFrame());
            StartRoutine(AtEndOfFrame());
            // Comes due one frame length after the start and then once a frame; the expected log
            // has it in the first frame already.
            InvokeRepeating(Delayed, 0.04f, 0.04f);
        }
        protected override void OnFixedStep() { log.Add($"fixed step, {Clip}"); body.MovePosition(body.position + new Vector2(0.1f, 0)); }
        protected override void OnUpdate()
        {
            log.Add("update");
            // Destruction waits for the end of the frame: asked for here in the second update, it
            // is logged after that frame's last routine.
            if (Time.frameCount == 2) Node.Destroy(spark);
        }
        protected override void OnAfterFrame() => log.Add("after frame");
        protected override void OnTriggerEntry2D(Collider2D other) => log.Add($"trigger, {Clip}");
        void Delayed() => log.Add("delayed call");

        IEnumerator AfterSteps() { while (true) { yield return Wait.FixedStep; log.Add($"after the step, {Clip}, body {node.position.X:0.0}"); } }
        /// <summary>
        /// Yields before it logs, so the first frame, in which OnStart began it, has no "routine"
        /// entry and the second has the first one.
        /// </summary>
        IEnumerator EveryFrame() { while (true) { yield return null; log.Add("routine"); } }
        IEnumerator AtEndOfFrame() { while (true) { yield return Wait.EndOfFrame; log.Add("end of frame"); } }
    }

    [Fact]
    public void A_frame_runs_clock_input_steps_with_animation_then_physics_updates_routines_sound_picture_and_end_of_frame()
    {
        var log = new List<string>();
        var parts = new RecordingParts(log);
        var host = new Host(parts, parts, parts, parts);
        SceneManager.Register(3, "Level", _ =>
        {
            var unit = new Node("unit");
            unit.AddComponent<Rigidbody2D>().gravityScale = 0;
            unit.AddComponent<CircleCollider2D>().radius = 0.3f;
            var clips = unit.AddComponent<Animation>();
            clips.AddClip(new AnimationClip("walk", 10f, loop: true));
            clips.playOnStart = "walk";
            var area = new Node("area").AddComponent<BoxCollider2D>();
            area.size = Vector2.One;
            // The unit overlaps this area from the start and never leaves it in four steps of 0.1,
            // so the entry is reported once, in the first step.
            area.isTrigger = true;
            var spark = new Node("spark");
            spark.AddComponent<Probe>().destroyed = () => log.Add("spark destroyed");
            var walker = unit.AddComponent<Walker>();
            // Assigned after AddComponent although OnCreate already writes to it: the test counts
            // on creation being held back until the scene is built.
            walker.log = log;
            walker.spark = spark;
        });
        SceneManager.LoadSceneAdditive("Level");

        // the first frame builds the scene; its stall is forgotten by the clock
        host.Frame();
        Assert.Equal(new[]
        {
            "clock", "size", "input", "create", "start",
            // a step: behaviours, then the clip advances, then the bodies move and report triggers
            "fixed step, clip 0.00", "trigger, clip 0.02", "after the step, clip 0.02, body 0.1",
            "fixed step, clip 0.02", "after the step, clip 0.04, body 0.2",
            "update", "delayed call", "after frame", "audio", "draw", "end of frame", "clock restart",
        }, log);

        log.Clear();
        host.Frame();
        // Creation, start, trigger and clock restart do not come again; the clip goes on from 0.04
        // to 0.08 and the body from 0.2 to 0.4.
        Assert.Equal(new[]
        {
            "clock", "size", "input",
            "fixed step, clip 0.04", "after the step, clip 0.06, body 0.3",
            "fixed step, clip 0.06", "after the step, clip 0.08, body 0.4",
            "update", "routine", "delayed call", "after frame", "audio", "draw", "end of frame", "spark destroyed",
        }, log);
    }

    /// <summary>Freezes the game (time scale 0) from the given game second, for the given frames.</summary>
    sealed class Freezer : Behaviour
    {
        public float from;
        public int frames;
        protected override void OnUpdate()
        {
            // The update that freezes does not count as a frozen one. With from 1 and frames 30,
            // frame 10 freezes, frames 11 to 40 count down, the last of them sets the scale back
            // to 1, and ten more frames reach 2 s: 50 in all. With frames at 0 neither branch can
            // freeze again. The small tolerance lets a sum of tenths fall just short of the
            // second.
            if (Time.timeScale > 0 && frames > 0 && Time.time >= from - 1e-4f) Time.timeScale = 0;
            else if (Time.timeScale == 0 && --frames <= 0) Time.timeScale = 1;
        }
    }

    // frames of 0.1 s; a run of seconds ends on game time, or 60 s of frames after its seconds
    [Theory]
    [InlineData(7, null, 0f, 0, 7)]
    [InlineData(null, 2f, 0f, 0, 20)]
    [InlineData(30, 2f, 0f, 0, 20)]
    [InlineData(10, 2f, 0f, 0, 10)]
    [InlineData(null, 2f, 1f, 30, 50)]            // thirty frozen frames stretch the run
    [InlineData(null, 2f, 1f, int.MaxValue, 621)] // frozen for good: the first frame, then 62 s of frames
    [InlineData(null, 2f, 0f, int.MaxValue, 621)]
    public void A_run_ends_after_its_frames_its_game_seconds_or_its_allowance_of_frozen_time(int? frames, float? seconds, float freezeAt, int frozenFrames, int expected)
    {
        host.frameTime = 0.1f;
        var freezer = new Node("freezer").AddComponent<Freezer>();
        freezer.from = freezeAt;
        freezer.frames = frozenFrames;
        // The freezer first acts in an update, when the first frame's time has already passed; a
        // freeze from zero must therefore be set before the run.
        if (freezeAt == 0 && frozenFrames > 0) Time.timeScale = 0;
        Assert.Equal(expected, host.Run(frames, seconds));
        Assert.Equal(expected, Time.frameCount);
    }

    [Fact]
    public void Closing_the_display_ends_the_run_and_the_last_frame_is_drawn_as_the_last()
    {
        var log = new List<string>();
        var parts = new RecordingParts(log);
        var host = new Host(parts, parts, parts, parts);
        // Written in each update, so it is true in frame four only, long before the 100 seconds
        // are over.
        new Node("n").AddComponent<Probe>().update = () => parts.CloseRequested = Time.frameCount == 4;
        Assert.Equal(4, host.Run(seconds: 100f));
        // The close came during the fourth frame's update, and that frame is still drawn as an
        // ordinary one; "draw last" is seen below, where the number of frames is known beforehand.
        Assert.Equal(4, log.Count(e => e == "draw"));

        log.Clear();
        // It would stay true until the next update writes it, and could end the second run early.
        parts.CloseRequested = false;
        Assert.Equal(3, host.Run(frames: 3));
        Assert.Equal(new[] { "draw", "draw", "draw last" }, log.Where(e => e.StartsWith("draw")));
    }
}
