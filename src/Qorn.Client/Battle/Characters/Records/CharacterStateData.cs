namespace Qorn.Battle;

/// <summary>One state mark: its key, its kind and the seconds it has left (0 or less: until removed).</summary>
public class CharacterStateData
{
    public string m_key = string.Empty;
    public CharacterState_Type m_type;
    public float m_time = -1f;
}
