using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// The screen's reaction to the local hero being hurt: a vignette, blue for shield damage and red for health
/// damage, whose strength grows with the share of the maximum one hit took and fades after a short hold; and a
/// second flash when the shield breaks. Driven by the model's state and hurt events for the local player.
/// </summary>
public sealed class HurtScreenEffecManager : Behaviour
{
    public static readonly Color BlueSet = new(0.25f, 0.6f, 1f, 1f);
    public static readonly Color RedSet = new(1f, 0.12f, 0.08f, 1f);
    public static readonly Color BrokenSet = new(0.4f, 0.8f, 1f, 1f);

    public HurtVignetteOverlay? effect_object;
    public HurtVignetteOverlay? broken_shield_effect_object;
    public float maxHP { get; private set; }
    public float maxShield { get; private set; }
    public float hp_minChangePercent = 0.1f;
    public float hp_maxChangePercent = 0.7f;
    public float hp_minHurtPercent = 0.05f;
    public float hp_maxHurtPercent = 0.5f;
    public float shield_minChangePercent = 0.1f;
    public float shield_maxChangePercent = 0.7f;
    public float shield_minHurtPercent = 0.05f;
    public float shield_maxHurtPercent = 0.5f;
    public float lerpSpeed = 3f;
    public float returnScaleSpeed = 0.6f;
    public float current_percent { get; private set; }
    public float cur_wait_time { get; private set; }
    public float broken_lerpSpeed = 5f;
    public float broken_returnScaleSpeed = 0.6f;
    public float m_last_shield { get; private set; }
    public float current_broken_percent { get; private set; }
    public float cur_broken_wait_time { get; private set; }
    public HurtScreenEffectType m_cur_type { get; private set; } = HurtScreenEffectType.HurtScreenEffectType_None;

    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly GameEventHandler onState;
    private readonly GameEventHandler onHurt;

    public HurtScreenEffecManager()
    {
        onState = ChangeStateHandleEvent;
        onHurt = ChangeHurtHandleEvent;
    }

    protected override void Awake()
    {
        if (effect_object != null)
        {
            effect_object.vignetteAmount = 1f;
            effect_object.max_dissolveFactor = 0.3f;
            effect_object.SetTint(BlueSet);
        }

        if (broken_shield_effect_object != null)
        {
            broken_shield_effect_object.vignetteAmount = 1f;
            broken_shield_effect_object.max_dissolveFactor = 0.5f;
            broken_shield_effect_object.SetTint(BrokenSet);
        }

        GameEvents.Subscribe<ChangeSelfStateToUIEvent>(m_events, onState);
        GameEvents.Subscribe<ChangeSelfHurtToUIEvent>(m_events, onHurt);
    }

    protected override void OnDestroy()
    {
        GameEvents.Unsubscribe<ChangeSelfStateToUIEvent>(m_events, onState);
        GameEvents.Unsubscribe<ChangeSelfHurtToUIEvent>(m_events, onHurt);
    }

    public void ChangeStateHandleEvent(GameEvent evt)
    {
        if (ChangeSelfStateToUIEvent.TryRead(evt, out var state))
        {
            SetMaxHPAndShield(state.MaxHealth, state.MaxShield);
            SetCurrentHpAndShield(0f, state.Shield);
        }
    }

    public void ChangeHurtHandleEvent(GameEvent evt)
    {
        if (ChangeSelfHurtToUIEvent.TryRead(evt, out var hurt))
        {
            SetHurt(hurt.Damage, hurt.HealthHit, false);
        }
    }

    public void SetMaxHPAndShield(float max_hp, float max_shield)
    {
        maxHP = max_hp;
        maxShield = max_shield;
    }

    /// <summary>A shield that falls to 0 from above raises the broken-shield flash; health is not read.</summary>
    public void SetCurrentHpAndShield(float hp, float shield)
    {
        _ = hp;
        if (shield == 0f && m_last_shield > 0f)
        {
            current_broken_percent = 1f;
            cur_broken_wait_time = 0f;
        }

        m_last_shield = shield;
    }

    public void SetHurt(float damage, bool hp, bool shield)
    {
        _ = shield;
        cur_wait_time = 0f;
        float p;
        HurtScreenEffectType type;
        if (hp)
        {
            p = GetPercentByData(hp_minChangePercent, hp_maxChangePercent, hp_minHurtPercent, hp_maxHurtPercent, Share(damage, maxHP));
            type = HurtScreenEffectType.HurtScreenEffectType_HP;
        }
        else
        {
            p = GetPercentByData(shield_minChangePercent, shield_maxChangePercent, shield_minHurtPercent, shield_maxHurtPercent, Share(damage, maxShield));
            type = HurtScreenEffectType.HurtScreenEffectType_Shield;
        }

        if (type != m_cur_type)
        {
            current_percent = 0f;
        }

        m_cur_type = type;
        effect_object?.SetTint(hp ? RedSet : BlueSet);
        current_percent = Math.Min(current_percent + p, 1f);
    }

    /// <summary>The strength one hit adds: nothing below the low share, the most above the high share, a line between.</summary>
    public static float GetPercentByData(float minChange, float maxChange, float minHurt, float maxHurt, float curHurt)
    {
        if (curHurt < minHurt)
        {
            return 0f;
        }

        if (curHurt > maxHurt)
        {
            return maxChange;
        }

        return maxHurt > minHurt ? minChange + (maxChange - minChange) * (curHurt - minHurt) / (maxHurt - minHurt) : maxChange;
    }

    protected override void Update()
    {
        float dt = EngineTime.DeltaTime;
        cur_wait_time += dt;
        if (cur_wait_time >= returnScaleSpeed && current_percent > 0f)
        {
            current_percent = Math.Max(current_percent - dt * lerpSpeed, 0f);
        }

        if (effect_object != null)
        {
            effect_object.Enabled = current_percent > 0f;
            effect_object.SetCurrentPercent(current_percent);
        }

        cur_broken_wait_time += dt;
        if (cur_broken_wait_time >= broken_returnScaleSpeed && current_broken_percent > 0f)
        {
            current_broken_percent = Math.Max(current_broken_percent - dt * broken_lerpSpeed, 0f);
        }

        if (broken_shield_effect_object != null)
        {
            broken_shield_effect_object.Enabled = current_broken_percent > 0f;
            broken_shield_effect_object.SetCurrentPercent(current_broken_percent);
        }
    }

    // Before the first state event the maxima are 0: such a hit counts as the largest share.
    private static float Share(float damage, float max) => max > 0f ? damage / max : float.PositiveInfinity;
}
