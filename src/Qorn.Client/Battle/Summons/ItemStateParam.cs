using System.Text;

namespace Qorn.Battle;

/// <summary>
/// One radar report: show a battle object in a state for a while, forced or by weight. Its text form is the
/// unique id, the kind, the time in whole thousandths of a second and the compel flag, each followed by ";".
/// </summary>
public class ItemStateParam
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

    /// <summary>The time goes as thousandths cut toward zero, so 2.9999 s is sent as 2999.</summary>
    public virtual byte[] Encode() =>
        Encoding.UTF8.GetBytes(SceneCommandText.Join(unique_id, (int)state, (int)(time * 1000f), (int)compel));

    /// <summary>Reads the first four fields. A kind the radar does not know hides the object, as a miss does.</summary>
    public virtual void Decode(byte[]? bytes)
    {
        var text = new SceneCommandText(bytes, nameof(ItemStateParam));
        unique_id = text.UInt();
        var kind = text.Int();
        if (kind is < 0 or > byte.MaxValue)
        {
            throw new ObjectMessageFormatException($"{nameof(ItemStateParam)}: no kind {kind}");
        }

        var thousandths = text.Int();
        var forced = text.Int();
        state = (State)kind;
        time = thousandths * 0.001f;
        compel = forced == 0 ? (byte)0 : (byte)1;
    }
}
