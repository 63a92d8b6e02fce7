namespace Outpost.Engine;

/// <summary>Game time. Speeds in the game are distances per fixed step, so the step length is balance.</summary>
public static class Time
{
    public const float FixedStepLength = 0.02f;
    /// <summary>No frame runs more fixed steps than fit in this much game time (a stalled frame does not spiral).</summary>
    public const float MaximumFrameTime = 1f / 3f;

    internal static double timeValue, unscaledTime, levelLoadTime, fixedTimeValue;
    internal static float deltaValue, unscaledDeltaValue;
    internal static bool inFixedStep;

    /// <summary>Multiplies game time; 0 stops fixed steps and game-time waits.</summary>
    public static float timeScale = 1f;
    public static float fixedDeltaTime = FixedStepLength;
    /// <summary>The frame rate the host aims at.</summary>
    public static int targetFrameRate = 30;

    /// <summary>Game seconds of this frame (the fixed step length inside a fixed step).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : deltaValue;
    public static float unscaledDeltaTime => unscaledDeltaValue;
    public static float time => (float)(inFixedStep ? fixedTimeValue : timeValue);
    public static double timeAsDouble => inFixedStep ? fixedTimeValue : timeValue;
    public static float fixedTime => (float)fixedTimeValue;
    public static float realtimeSinceStartup => (float)unscaledTime;
    public static double realtimeSinceStartupAsDouble => unscaledTime;
    /// <summary>Game seconds since the last scene load.</summary>
    public static float timeSinceLevelLoad => (float)(timeValue - levelLoadTime);
    public static int frameCount { get; internal set; }
    public static int fixedStepCount { get; internal set; }

    internal static void Reset()
    {
        timeValue = unscaledTime = levelLoadTime = fixedTimeValue = 0;
        deltaValue = unscaledDeltaValue = 0;
        timeScale = 1f; fixedDeltaTime = FixedStepLength; targetFrameRate = 30;
        frameCount = 0; fixedStepCount = 0; inFixedStep = false;
    }
}
