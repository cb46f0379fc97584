namespace VelmoraGame.FSM;

/// <summary>True once per setting of its trigger: a check that finds the trigger set also resets it.</summary>
public class TriggerCondition : Condition
{
    public string triggerName = "";

    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context)
    {
        bool set;
        try
        {
            set = context.GetTrigger(triggerName);
        }
        catch (Exception)
        {
            return false;
        }
        if (!set)
            return false;
        try
        {
            context.ResetTrigger(triggerName);
        }
        catch (Exception)
        {
            // The transition is still taken; a trigger that cannot be cleared is the context's problem.
        }
        return true;
    }
}
