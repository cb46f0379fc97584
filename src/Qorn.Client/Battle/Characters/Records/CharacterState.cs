namespace Qorn.Battle;

/// <summary>Timed state marks on a character that behaviours consult before they act.</summary>
public class CharacterState
{
    public virtual void Update(float deltaTime)
    {
    }
}
