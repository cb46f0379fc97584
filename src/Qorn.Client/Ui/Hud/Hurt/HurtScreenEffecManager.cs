using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// The screen's reaction to the local hero being hurt: a dissolving vignette on the battle camera, blue for shield
/// damage and red for health damage, whose strength grows with the share of the maximum one hit took and fades
/// after a short hold; and a second one when the shield breaks. Driven by the model's state and hurt events for
/// the local player. The HUD keeps the manager in its hurt slot; its two screen effects live on the battle
/// camera's object (on its own object until there is a battle camera) and follow the camera when it changes.
/// </summary>
public sealed class HurtScreenEffecManager : Behaviour
{
    public static readonly Color BlueSet = new(0.25f, 0.6f, 1f, 1f);
    public static readonly Color RedSet = new(1f, 0.12f, 0.08f, 1f);
    public static readonly Color BrokenSet = new(0.4f, 0.8f, 1f, 1f);

    public ITexture? blue_vignetteTex = HurtScreenTextures.BlueVignette;
    public ITexture? blue_nosieTex = HurtScreenTextures.DissolveNoise;
    public ITexture? red_vignetteTex = HurtScreenTextures.RedVignette;
    public ITexture? red_nosieTex = HurtScreenTextures.DissolveNoise;
    public ITexture? brokenShield_vignetteTex = HurtScreenTextures.BrokenShieldVignette;
    public ITexture? brokenShield_nosieTex = HurtScreenTextures.DissolveNoise;
    public VignetteDistortionDissolve? effect_object { get; private set; }
    public BrokenShieldVignetteDistortionDissolve? broken_shield_effect_object { get; private set; }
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
    private readonly FpsCameraScript m_cameras = FpsCameraScript.Instance;
    private SceneObject? m_effectHost;
    private readonly GameEventHandler onState;
    private readonly GameEventHandler onHurt;

    public HurtScreenEffecManager()
    {
        onState = ChangeStateHandleEvent;
        onHurt = ChangeHurtHandleEvent;
    }

    protected override void Awake()
    {
        AttachEffects();
        GameEvents.Subscribe<ChangeSelfStateToUIEvent>(m_events, onState);
        GameEvents.Subscribe<ChangeSelfHurtToUIEvent>(m_events, onHurt);
    }

    /// <summary>Copies the six textures of <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static void Copy(HurtScreenEffecManager from, HurtScreenEffecManager to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.blue_vignetteTex = from.blue_vignetteTex;
        to.blue_nosieTex = from.blue_nosieTex;
        to.red_vignetteTex = from.red_vignetteTex;
        to.red_nosieTex = from.red_nosieTex;
        to.brokenShield_vignetteTex = from.brokenShield_vignetteTex;
        to.brokenShield_nosieTex = from.brokenShield_nosieTex;
    }

    protected override void OnDestroy()
    {
        DetachEffects();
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
        if (hp)
        {
            effect_object?.ChangeTexture(red_vignetteTex, red_nosieTex);
        }
        else
        {
            effect_object?.ChangeTexture(blue_vignetteTex, blue_nosieTex);
        }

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
        if (m_effectHost != (m_cameras.MainCamera?.SceneObject ?? SceneObject))
        {
            AttachEffects();
        }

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
            broken_shield_effect_object.dissolveFactor = broken_shield_effect_object.max_dissolveFactor - broken_shield_effect_object.max_dissolveFactor * current_broken_percent;
        }
    }

    /// <summary>Puts the two screen effects on the battle camera's object (this object while there is none), set up as the hurt feedback wants them.</summary>
    private void AttachEffects()
    {
        var host = m_cameras.MainCamera?.SceneObject ?? SceneObject;
        if (host == m_effectHost)
        {
            return;
        }

        DetachEffects();
        m_effectHost = host;
        var hurt = GetOrAdd<VignetteDistortionDissolve>(host);
        hurt.ChangeTexture(m_cur_type == HurtScreenEffectType.HurtScreenEffectType_HP ? red_vignetteTex : blue_vignetteTex, m_cur_type == HurtScreenEffectType.HurtScreenEffectType_HP ? red_nosieTex : blue_nosieTex);
        hurt.vignetteAmount = 1f;
        hurt.barrelDistortion = -0.5f;
        hurt.max_dissolveFactor = 0.3f;
        hurt.edgeWidth = 0f;
        hurt.edgeColor = (255, 255, 255, 255);
        hurt.scale = 1f;
        hurt.Enabled = current_percent > 0f;
        effect_object = hurt;

        var broken = GetOrAdd<BrokenShieldVignetteDistortionDissolve>(host);
        broken.ChangeTexture(brokenShield_vignetteTex, brokenShield_nosieTex);
        broken.vignetteAmount = 1f;
        broken.barrelDistortion = 0f;
        broken.max_dissolveFactor = 0.5f;
        broken.edgeWidth = 0f;
        broken.edgeColor = (255, 255, 255, 255);
        broken.scale = 1f;
        broken.Enabled = current_broken_percent > 0f;
        broken_shield_effect_object = broken;
    }

    private void DetachEffects()
    {
        if (m_effectHost is { IsDestroyed: false } && m_effectHost != SceneObject)
        {
            SceneObject.DestroyImmediate(effect_object);
            SceneObject.DestroyImmediate(broken_shield_effect_object);
        }

        effect_object = null;
        broken_shield_effect_object = null;
        m_effectHost = null;
    }

    /// <summary>The component of exactly that type (the broken-shield effect derives from the hurt one).</summary>
    private static T GetOrAdd<T>(SceneObject host) where T : VignetteDistortionDissolve, new()
    {
        foreach (var found in host.GetComponents<T>())
        {
            if (found.GetType() == typeof(T))
            {
                return found;
            }
        }

        return host.AddComponent<T>();
    }

    // Before the first state event the maxima are 0: such a hit counts as the largest share.
    private static float Share(float damage, float max) => max > 0f ? damage / max : float.PositiveInfinity;
}
