using System.Collections.Concurrent;
using System.Globalization;
using Outpost.Engine;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Launch;

/// <summary>
/// The game being played, as a recording: how it started and every frame since. A replay is that
/// recording played back; a save is the recording so far, and loading one plays its frames again
/// headless (behind a progress bar in the window) and goes on live from its last frame, so the
/// loaded game is the saved one exactly. Saves are written off the frame (the bytes are taken on
/// it, the file is written beside it), whole or not at all.
/// </summary>
public static class GameSession
{
    public static readonly ReplayRecorder recorder = new();
    /// <summary>How the game being recorded started.</summary>
    static Replay start = new();
    /// <summary>A recorded game is playing back (a replay, or a save's frames being played again): nothing is saved or loaded.</summary>
    public static bool playingBack { get; private set; }
    /// <summary>Shows how far a load has come (0–1); the window sets it to draw its bar.</summary>
    public static Action<float> loadProgress;
    /// <summary>Frames between two calls of <see cref="loadProgress"/>.</summary>
    public const int ProgressEvery = 500;

    static Task writes = Task.CompletedTask;
    static readonly ConcurrentQueue<string> results = new();

    static GameSession()
    {
        recorder.FirstFrame = () => ReplayStart.NoteHost(start);
        SceneManager.SceneLoaded += scene => { if (scene.name == GameMaster.MapScene) PlayKeys.Attach(); };
    }

    /// <summary>A new game begins: its start is noted from the options and the settings kept now.</summary>
    public static void Begin(GameOptions options)
    {
        start = ReplayStart.Header(options);
        recorder.frames.Clear();
        playingBack = false;
    }

    /// <summary>The recording so far.</summary>
    public static Replay Current()
    {
        var r = new Replay { frames = recorder.frames.ToArray(), frameCount = recorder.frames.Count };
        r.start.AddRange(start.start);
        return r;
    }

    /// <summary>Writes the recording so far to <paramref name="path"/>, whole or not at all.</summary>
    public static void WriteRecording(string path)
    {
        var r = Current();
        r[ReplayStart.KindKey] = "replay";
        r.Write(path);
    }

    /// <summary>Where a window game's recording is kept when no --record names a file.</summary>
    public static string LastReplayPath => Path.Combine(SaveSlots.DataFolder, "last.replay");

    // ---- replay ----

    /// <summary>Starts the recorded game; the playback it returns is the host's input and clock for its frames.</summary>
    public static ReplayPlayback Replay(Replay replay, IFrameClock pace = null)
    {
        Launch(replay);
        playingBack = true;
        var playback = new ReplayPlayback(replay, pace) { starting = () => ReplayStart.ApplyHost(replay) };
        if (ReplayStart.Options(replay) is { bot: true } options)
        {
            // what the bot chose went to the world, not into the recorded input: it chooses again, the same
            // (its clicks in the menu and on the card were recorded, and what it makes of them is thrown away)
            var bot = Bot.For(options);
            playback.alongside = () => bot.Frame();
        }
        return playback;
    }

    static void Launch(Replay replay)
    {
        GameLaunch.Start(ReplayStart.Options(replay));
        // the game reads the settings it started with, and writes none of its own back
        SettingsStore.UseSnapshot(ReplayStart.Settings(replay));
        start = new Replay();
        foreach (var (k, v) in replay.start)
            if (!ReplayStart.SaveOnlyKeys.Contains(k)) start[k] = v;
    }

    // ---- saves ----

    /// <summary>
    /// Saves the game so far in <paramref name="slot"/>. The bytes are taken now; the file is
    /// written beside the game, and a message says how it went (<see cref="TakeMessage"/>).
    /// </summary>
    public static void Save(string slot)
    {
        if (playingBack) return;
        var save = Current();
        save[ReplayStart.KindKey] = "save";
        save[ReplayStart.SavedAtKey] = DateTime.Now.ToString("o", CultureInfo.InvariantCulture);
        save[ReplayStart.GameTimeKey] = Time.timeSinceLevelLoad.ToString("R", CultureInfo.InvariantCulture);
        // a game started at the menu has no map in its start: the slot list names the one in play
        save[ReplayStart.PlayingKey] = GameScenes.CurrentMapName ?? "";
        save[ReplayStart.PlayingMissionKey] = Info.missions != null ? Info.mission.ToString(CultureInfo.InvariantCulture) : "";
        var bytes = save.ToBytes();
        var path = SaveSlots.PathOf(slot);
        lock (results)
            // one write after another: two saves in a row land in the order they were made
            writes = writes.ContinueWith(_ => WriteSave(path, slot, bytes), TaskScheduler.Default);
    }

    static void WriteSave(string path, string slot, byte[] bytes)
    {
        try
        {
            OutputFile.Write(path, bytes);
            results.Enqueue(SaveTexts.Saved(slot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            results.Enqueue(SaveTexts.NotSaved(slot, e.Message));
        }
    }

    /// <summary>Waits for the saves still being written (the program does before it exits).</summary>
    public static void WaitForSaves()
    {
        Task last;
        lock (results) last = writes;
        last.Wait();
    }

    /// <summary>A message of a finished save for the player, or null.</summary>
    public static string TakeMessage() => results.TryDequeue(out var m) ? m : null;

    /// <summary>
    /// Asks for the save in <paramref name="slot"/> to be loaded before the next frame; a save that
    /// cannot be loaded is refused at once, the message naming its file, and the game goes on.
    /// </summary>
    public static string Load(string slot)
    {
        if (playingBack) return null;
        Replay save;
        try { save = ReplayStart.Read(SaveSlots.PathOf(slot)); }
        catch (ReplayFileException e) { return e.Message; }
        BetweenFrames.Request(() => Resume(save));
        return null;
    }

    /// <summary>
    /// Plays the save's frames again without showing them, then leaves the game as it stood at its
    /// last frame, recording on from there. The live settings, the window's flags and the sound
    /// are put back afterwards.
    /// </summary>
    public static void Resume(Replay save)
    {
        var settingsPath = SettingsStore.path;
        var audio = AudioListener.backend;
        bool window = Application.hasWindow, edge = DesktopControls.edgeScrolling;
        var progress = loadProgress;
        try
        {
            Launch(save);
            playingBack = true;
            ReplayStart.ApplyHost(save);
            var playback = new ReplayPlayback(save);
            var host = new Host(playback, new NoDisplay(), playback, null);
            for (int i = 0; i < save.frameCount; i++)
            {
                if (i % ProgressEvery == 0) progress?.Invoke(i / (float)save.frameCount);
                host.Frame();
            }
            progress?.Invoke(1f);
            recorder.frames.Continue(save.frames, save.frameCount);
        }
        finally
        {
            playingBack = false;
            SettingsStore.path = settingsPath;
            AudioListener.backend = audio;
            Application.hasWindow = window;
            DesktopControls.edgeScrolling = edge;
        }
    }
}
