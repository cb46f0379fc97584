namespace Qorn.Fx;

/// <summary>The uniform draws of the sound-event templates, per world and seedable so tests can replay them.</summary>
public static class SoundEventRandom
{
    public static void Seed(int seed) => EngineWorld.Current.Singletons.Set(new Source(new System.Random(seed)));

    /// <summary>A draw from [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)(S.Next(0, 1 << 24 + 1) / (double)(1 << 24)));

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : S.Next(min, max);

    private static System.Random S => EngineWorld.Current.Singletons.GetOrCreate(static () => new Source(new System.Random())).Random;

    private sealed record Source(System.Random Random);
}
