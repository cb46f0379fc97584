using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>A smoothed frame time shared by every instance in a world: each frame closes a tenth of the gap.</summary>
public sealed class ShowFPS : Behaviour
{
    public const float Smoothing = 0.1f;

    public static int count { get => S.Count; set => S.Count = value; }

    public static float milliSecond { get => S.MilliSecond; set => S.MilliSecond = value; }

    public static float fps { get => S.Fps; set => S.Fps = value; }

    public static float deltaTime { get => S.DeltaTime; set => S.DeltaTime = value; }

    protected override void Update() => Step(EngineTime.DeltaTime);

    public static void Step(float frameTime) => S.DeltaTime += (frameTime - S.DeltaTime) * Smoothing;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public int Count { get; set; }

        public float MilliSecond { get; set; }

        public float Fps { get; set; }

        public float DeltaTime { get; set; }
    }
}
