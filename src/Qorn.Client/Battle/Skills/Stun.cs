namespace Qorn.Battle;

/// <summary>
/// The stun of a hero: lasts while the buff says the hero is stunned, shows the stun on the body when it
/// starts, and the recovery when it is stopped. A stun prolonged by a later start begins its time again.
/// </summary>
public sealed class Stun : ICharacterBehavior, IPersistentCharacterBehavior
{
    public const string StunTimeKey = "stunTime";

    private CharacterContext? m_context;
    private float m_startTime = -1f;

    public bool IsPersistent => m_context?.IsStun == true;

    /// <summary>Only remembers whose stun it is, so a stun that ends before it ran still clears the flag.</summary>
    public void Initialize(CharacterContext characterContext) => m_context = characterContext;

    public bool Validate(CharacterContext characterContext) => characterContext?.IsDead == false;

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        var now = EngineTime.Time;
        if (m_startTime < 0f)
        {
            m_context = characterContext;
            m_startTime = now;
            characterContext.gameActor?.PlayAnimation("stun", null);
            return;
        }

        var stunTime = characterContext.GetFloat(StunTimeKey);
        if (stunTime > 0f && stunTime > now - m_startTime)
        {
            m_startTime = now;
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
        if (m_context == null)
        {
            return;
        }

        m_context.IsStun = false;
        m_context.gameActor?.PlayAnimation("stunStop", null);
        m_startTime = -1f;
    }
}
