namespace Qorn.Battle;

/// <summary>A request to show a battle object on the radar in a state for a while.</summary>
public sealed class ItemStateParam
{
    public enum State : byte
    {
        State_BeSeen = 0,
        State_Attack = 1,
        State_Hurt = 2,
        State_Dead = 3,
        State_Miss = 4,
    }

    public uint unique_id;
    public State state;
    public float time;
    public byte compel;
}
