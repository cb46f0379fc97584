namespace VelmoraGame.FSM;

/// <summary>True while its trigger is set; it leaves the trigger set.</summary>
public class TriggerCondition2 : Condition
{
    public string triggerName;

    public TriggerCondition2(string triggerName) => this.triggerName = triggerName;

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.GetTrigger(triggerName);
}
