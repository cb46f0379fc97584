using VelmoraGame.Context;

namespace BehaviorTree;

/// <summary>The frame time that the skill runner stores before ticking its trees.</summary>
public static class ContextHelper
{
    public static readonly ContextKey<float> DeltaTimeKey = new("_btDeltaTime");

    public static float GetDeltaTime(Context context) => context.Get(DeltaTimeKey, 0f);

    public static void SetDeltaTime(Context context, float deltaTime) => context.Set(DeltaTimeKey, deltaTime);
}
