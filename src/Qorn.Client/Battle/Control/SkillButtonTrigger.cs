namespace Qorn.Battle;

/// <summary>
/// Fires while a skill key is set and hands on the button edges the controls raised with it ("skill1" with
/// "skill1SkillButtonDown" or "skill1SkillButtonUp"); an edge found is used up together with the skill key.
/// </summary>
public sealed class SkillButtonTrigger : IKeyTrigger
{
    public const string ButtonDownSuffix = "SkillButtonDown";
    public const string ButtonUpSuffix = "SkillButtonUp";

    public SkillButtonTrigger(string key = "") => Key = key;

    public string Key { get; set; }

    public bool Trigger(ref BehaviorContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var input = GameInput.Instance;
        if (!input.GetKey(Key))
        {
            return false;
        }

        TakeEdge(input, context, Key + ButtonDownSuffix);
        TakeEdge(input, context, Key + ButtonUpSuffix);
        return true;
    }

    public void Reset()
    {
    }

    private void TakeEdge(GameInput input, BehaviorContext context, string edge)
    {
        if (!input.GetKey(edge))
        {
            return;
        }

        context.SetValue(edge, true);
        input.SetKey(edge, false);
        input.SetKey(Key, false);
    }
}
