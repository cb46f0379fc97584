namespace Qorn.Battle;

/// <summary>The skills' own dice, one per world so a test can seed them and another world does not draw from them.</summary>
public static class SkillRandom
{
    public static void Seed(int seed) => EngineWorld.Current.Singletons.Set(new Dice(new System.Random(seed)));

    /// <summary>A number between the two, both included.</summary>
    public static float Between(float from, float to) => from + ((to - from) * (float)D.Random.NextDouble());

    /// <summary>A whole number from 0 up to, not including, the count (0 for a count below 1).</summary>
    public static int Below(int count) => count > 1 ? D.Random.Next(count) : 0;

    private static Dice D => EngineWorld.Current.Singletons.GetOrCreate(static () => new Dice(new System.Random()));

    private sealed record Dice(System.Random Random);
}
