/*
 * Turns two game events into hurt flashes. A state event stores the maxima and compares the new
 * shield with the last one to catch the moment it breaks; a hurt event divides its damage by the
 * stored maximum and sends that share to the blood or the shield corners. Both subscriptions last
 * only while the component is enabled, and the widgets must be assigned before Awake, which
 * configures and hides them.
 */
using Qorn.Battle;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The HUD's half of the hurt feedback: shield hits flash the shield corners, health hits flash the blood
/// corners, and a shield falling to nothing tells the blood overlay to show its broken-shield picture.
/// </summary>
public sealed class HurtScreenUIEffect : Behaviour
{
    public HurtUIEffect? shieldHurtUIEffect;
    public BloodHurtUIEffect? bloodHurtUIEffect;
    public float maxHP { get; private set; } = 100f;
    public float maxShield { get; private set; } = 100f;
    public float lastShield { get; private set; }
    public bool shieldBroken { get; private set; }

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    /// <summary>
    /// Kept in fields so OnEnable and OnDisable hand over the same delegates.
    /// </summary>
    private readonly GameEventHandler onState;
    private readonly GameEventHandler onHurt;

    public HurtScreenUIEffect()
    {
        onState = OnStateEvent;
        onHurt = OnHurtEvent;
    }

    protected override void Awake()
    {
        // Without a misc config the widgets keep their own defaults, but both are still hidden
        // below.
        var param = m_config.GetDataConfig().miscConfig?.GetHurtScreenEffectParam();
        if (shieldHurtUIEffect != null)
        {
            if (param != null)
            {
                shieldHurtUIEffect.SetParam(param.shieldImageEffectParam);
            }

            shieldHurtUIEffect.shieldParent?.SetActive(false);
        }

        if (bloodHurtUIEffect != null)
        {
            if (param != null)
            {
                bloodHurtUIEffect.effect?.SetParam(param.bloodImageEffectParam);
                bloodHurtUIEffect.defaultBrokenImageAlpha = param.brokenImageDefaultAlpha;
                bloodHurtUIEffect.brokenImageAlphaDelayTime = param.brokenImageAlphaDelayTime;
                bloodHurtUIEffect.brokenAlphaRestorTime = param.brokenImageAlphaRestoreTime;
            }

            bloodHurtUIEffect.SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        GameEvents.Subscribe<ChangeSelfStateToUIEvent>(m_events, onState);
        GameEvents.Subscribe<ChangeSelfHurtToUIEvent>(m_events, onHurt);
    }

    protected override void OnDisable()
    {
        GameEvents.Unsubscribe<ChangeSelfStateToUIEvent>(m_events, onState);
        GameEvents.Unsubscribe<ChangeSelfHurtToUIEvent>(m_events, onHurt);
    }

    /// <summary>
    /// Hides both corner flashes at once; the maxima and lastShield stay, so break detection
    /// carries on.
    /// </summary>
    public void Clear()
    {
        shieldHurtUIEffect?.HurtDone();
        bloodHurtUIEffect?.effect?.HurtDone();
    }

    public void ShieldHurt(float percent) => shieldHurtUIEffect?.Hurt(percent);

    public void BloodHurt(float percent) => bloodHurtUIEffect?.Hurt(percent);

    public void SetMaxHPAndShield(float max_hp, float max_shield)
    {
        maxHP = max_hp;
        maxShield = max_shield;
    }

    public void SetCurrentHpAndShield(float hp, float shield)
    {
        _ = hp;
        // Only the step from above zero to exactly zero counts: 30 to 0 fires once, 0 to 0 does
        // not, and a first state of 0 does not either, because lastShield starts at 0.
        if (shield == 0f && lastShield > 0f)
        {
            bloodHurtUIEffect?.ShieldBroken();
        }

        lastShield = shield;
    }

    public void SetHurt(float damage, bool hp, bool shield)
    {
        _ = shield;
        if (hp)
        {
            // 25 damage against a maximum of 100 gives 0.25. An unset maximum counts as a full
            // hit, and overkill may pass 1.
            BloodHurt(maxHP > 0f ? damage / maxHP : 1f);
        }
        else
        {
            // The hp flag alone picks this branch.
            ShieldHurt(maxShield > 0f ? damage / maxShield : 1f);
        }
    }

    private void OnStateEvent(GameEvent evt)
    {
        if (ChangeSelfStateToUIEvent.TryRead(evt, out var state))
        {
            SetMaxHPAndShield(state.MaxHealth, state.MaxShield);
            // Health is passed as 0 because the method ignores it.
            SetCurrentHpAndShield(0f, state.Shield);
        }
    }

    private void OnHurtEvent(GameEvent evt)
    {
        if (ChangeSelfHurtToUIEvent.TryRead(evt, out var hurt))
        {
            SetHurt(hurt.Damage, hurt.HealthHit, false);
        }
    }
}
