using VelmoraGame.Context;

namespace VelmoraGame.FSM;

/// <summary>True while its trigger is set; it leaves the trigger set.</summary>
public class TriggerCondition2 : Condition
{
    public string triggerName;

    // Set when the trigger was named by its key: a value of another kind under its name then throws.
    private readonly ContextKey<bool>? trigger;

    public TriggerCondition2(string triggerName) => this.triggerName = triggerName;

    public TriggerCondition2(ContextKey<bool> trigger)
        : this((trigger ?? throw new ArgumentNullException(nameof(trigger))).Name) => this.trigger = trigger;

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => trigger != null ? context.GetTrigger(trigger) : context.GetTrigger(triggerName);
}
