/*
 * Holds a character's state marks by generated key. AddState returns the key that RemoveState
 * needs, CheckHaveStateType answers by kind, and Update must be called with the elapsed seconds
 * for timed marks to run out.
 */
namespace Qorn.Battle;

/// <summary>Timed state marks on a character that behaviours consult before they act.</summary>
public class CharacterState
{
    public string m_key = "CharacterState_";
    public int m_index;
    public bool m_IsAir;
    public readonly Dictionary<string, CharacterStateData> m_state_dict = [];
    private readonly List<string> m_expired = [];

    public bool IsAir
    {
        get => m_IsAir;
        set => m_IsAir = value;
    }

    public string AddState(CharacterStateData stateData)
    {
        ArgumentNullException.ThrowIfNull(stateData);
        // Counts up before use, so the first key is "CharacterState_1". Reset leaves the counter
        // alone, so an old key cannot remove a newer mark.
        m_index++;
        var key = m_key + m_index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        stateData.m_key = key;
        m_state_dict[key] = stateData;
        return key;
    }

    public void RemoveState(string key) => m_state_dict.Remove(key);

    public void Reset() => m_state_dict.Clear();

    /// <summary>True for a mark of that kind; a loss of control also counts as each of the five restrictions it implies.</summary>
    public bool CheckHaveStateType(CharacterState_Type type)
    {
        // Relies on UnJump to UnSkill being the contiguous values 2 to 6.
        var impliedByUnControl = type is >= CharacterState_Type.CharacterState_Type_UnJump and <= CharacterState_Type.CharacterState_Type_UnSkill;
        foreach (var state in m_state_dict.Values)
        {
            if (state.m_type == type || (impliedByUnControl && state.m_type == CharacterState_Type.CharacterState_Type_UnControl))
            {
                return true;
            }
        }

        return false;
    }

    public virtual void Update(float deltaTime)
    {
        if (m_state_dict.Count == 0)
        {
            return;
        }

        foreach (var (key, state) in m_state_dict)
        {
            // Marks starting at 0 or less are skipped and stay. One at 0.5 with steps of 0.2 goes
            // on the third update.
            if (state.m_time > 0f)
            {
                state.m_time -= deltaTime;
                if (state.m_time <= 0f)
                {
                    m_expired.Add(key);
                }
            }
        }

        // Removal waits until the walk over the dictionary is done.
        foreach (var key in m_expired)
        {
            m_state_dict.Remove(key);
        }

        m_expired.Clear();
    }
}
