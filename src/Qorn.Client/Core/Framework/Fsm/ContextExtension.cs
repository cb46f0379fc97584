using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>Triggers: booleans stored under their name, set by game code and consumed by trigger conditions.</summary>
public static class ContextExtension
{
    public static bool GetTrigger(this Context context, string triggerName)
        => context.Contains(triggerName) && context.GetBool(triggerName, false);

    public static void SetTrigger(this Context context, string triggerName) => context.SetValue(triggerName, true);

    public static void ResetTrigger(this Context context, string triggerName) => context.SetValue(triggerName, false);

    /// <summary>Whether the trigger is set; a value of another kind under its name throws.</summary>
    public static bool GetTrigger(this Context context, ContextKey<bool> trigger) => context.Get(trigger);

    public static void SetTrigger(this Context context, ContextKey<bool> trigger) => context.Set(trigger, true);

    public static void ResetTrigger(this Context context, ContextKey<bool> trigger) => context.Set(trigger, false);
}
