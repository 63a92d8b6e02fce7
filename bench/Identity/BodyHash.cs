using Outpost.Engine;
using Outpost.Game;
using Outpost.Game.Launch;
using Outpost.Game.Tests;

namespace Outpost.Bench.Identity;

/// <summary>
/// A fingerprint of the 2D world's results: after every step, the bits of every body's place and
/// velocity are folded into one hash. Run it on two builds: the same hashes mean the change to the
/// world moved nothing by even a bit. Cases: the step benchmark's battle (both armies, three sizes)
/// and the first minutes of each campaign mission played by the bot.
/// </summary>
public static class BodyHash
{
    public static void Run(int battleSteps, float missionSeconds)
    {
        foreach (int n in new[] { 256, 600, 2000 })
            foreach (var army in new[] { "Rifles", "AllWeapons" })
            {
                var battle = new Battle { entities = n, army = army };
                battle.Setup();
                ulong h = Fold(Offset, 0);
                h = Fold(h, Bodies());
                for (int i = 0; i < battleSteps; i++)
                {
                    battle.Frame();
                    h = Fold(h, Bodies());
                }
                Console.WriteLine($"battle {n} {army} {battleSteps} steps: {h:x16}");
            }
        for (int mission = 0; mission <= 4; mission++)
        {
            GameStart.Reset();
            var options = new GameOptions { mission = mission, difficulty = 1 };
            var bot = Bot.For(options);
            var host = new HeadlessHost(HeadlessRun.FrameTime) { inputSource = () => GameSession.recorder.Record(HeadlessRun.FrameTime, bot.Frame()) };
            GameLaunch.Start(options);
            ulong h = Offset;
            int frames = (int)(missionSeconds / HeadlessRun.FrameTime);
            for (int i = 0; i < frames && !bot.Finished; i++)
            {
                host.Frame();
                h = Fold(h, Bodies());
            }
            Console.WriteLine($"mission {mission} {missionSeconds} s: {h:x16}");
        }
    }

    sealed class Battle : Step.StepBattle
    {
        public void Frame() => world.host.Frame();
    }

    const ulong Offset = 14695981039346656037, Prime = 1099511628211;

    static ulong Fold(ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++) { h ^= (v >> (8 * i)) & 0xff; h *= Prime; }
        return h;
    }

    /// <summary>Every body of the loaded scenes, in the scenes' own order of nodes.</summary>
    static ulong Bodies()
    {
        ulong h = Offset;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
            {
                var rb = node.GetComponent<Rigidbody2D>();
                if (rb == null) continue;
                h = Fold(h, Bits(rb.position.X, rb.position.Y));
                h = Fold(h, Bits(rb.velocity.X, rb.velocity.Y));
            }
        return h;
    }

    static ulong Bits(float x, float y) => ((ulong)BitConverter.SingleToUInt32Bits(x) << 32) | BitConverter.SingleToUInt32Bits(y);
}
