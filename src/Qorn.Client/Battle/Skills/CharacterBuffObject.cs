namespace Qorn.Battle;

/// <summary>The buff component on a character's body. Buffs plug in here; a stun writes the flag and breaks what the character was doing.</summary>
public class CharacterBuffObject : Behaviour
{
    public Character? Owner { get; private set; }

    public void Init(Character character) => Owner = character;

    public virtual void OnUpdate(float deltaTime)
    {
    }

    /// <summary>Starts or ends a stun on the owner.</summary>
    public void SetStun(bool stunned)
    {
        if (Owner == null)
        {
            return;
        }

        Owner.Context.IsStun = stunned;
        if (stunned)
        {
            Owner.BreakBehavior();
        }
    }
}
