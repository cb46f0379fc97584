using Qorn.Engine.Ui;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// A bench for tuning the hurt vignette by hand: a button deals a hit to a pretend hero with a shield that
/// regenerates, and the vignette's dissolve follows the strength the hurt screen would give that hit. The
/// thresholds are the hurt screen's own, so values found here can be copied over.
/// </summary>
public sealed class HurtScreenEffectTest : Behaviour
{
    public VignetteDistortionDissolve? blueEffect;
    public float maxHP = 1000f;
    public float maxShield = 500f;
    public float hurtDamage = 100f;
    public float hp_minChangePercent;
    public float hp_maxChangePercent = 1f;
    public float hp_minHurtPercent;
    public float hp_maxHurtPercent = 1f;
    public float shield_minChangePercent;
    public float shield_maxChangePercent = 1f;
    public float shield_minHurtPercent;
    public float shield_maxHurtPercent = 1f;
    public float lerpSpeed = 1f;
    public float returnScaleSpeed = 1f;
    public Toggle? solidDamage;
    public Button? attackButton;

    /// <summary>Shield regenerated per second once the hold after a hit is over.</summary>
    public const float ShieldRegeneration = 100f;

    // A random hit takes a fraction of the damage; seeded so a tuning session can be repeated.
    private readonly Random m_random = new(1);

    public bool isSolidDamage { get; private set; } = true;
    public float current_percent { get; private set; }
    public float cur_wait_time { get; private set; }
    public float cur_hp { get; private set; }
    public float cur_shield { get; private set; }
    public HurtScreenEffectType m_cur_type { get; private set; } = HurtScreenEffectType.HurtScreenEffectType_Shield;

    // True when the bench made its own vignette, which it then switches on while a hit shows, as the hurt screen does.
    private bool m_owns_effect;

    protected override void Start()
    {
        if (blueEffect == null)
        {
            // A bench scene cannot carry the drawn textures, so the vignette is set up here the way the hurt
            // screen sets up its own.
            blueEffect = GetComponent<VignetteDistortionDissolve>() ?? SceneObject.AddComponent<VignetteDistortionDissolve>();
            blueEffect.ChangeTexture(HurtScreenTextures.BlueVignette, HurtScreenTextures.DissolveNoise);
            blueEffect.vignetteAmount = 1f;
            blueEffect.barrelDistortion = -0.5f;
            blueEffect.max_dissolveFactor = 0.3f;
            blueEffect.edgeWidth = 0f;
            blueEffect.edgeColor = (255, 255, 255, 255);
            blueEffect.scale = 1f;
            m_owns_effect = true;
        }

        cur_hp = maxHP;
        cur_shield = maxShield;
        if (solidDamage != null)
        {
            isSolidDamage = solidDamage.IsOn;
            solidDamage.OnValueChanged.AddListener(on => isSolidDamage = on);
        }

        attackButton?.OnClick.AddListener(Attack);
    }

    /// <summary>The button: the whole damage, or a random share of it when solid damage is off.</summary>
    public void Attack() => Hit(isSolidDamage ? hurtDamage : hurtDamage * (float)m_random.NextDouble());

    public void OnDamage(float dmg_percent) => Hit(hurtDamage * dmg_percent);

    private void Hit(float damage)
    {
        cur_wait_time = 0f;
        HurtScreenEffectType type;
        float strength;
        if (cur_shield >= damage)
        {
            cur_shield -= damage;
            type = HurtScreenEffectType.HurtScreenEffectType_Shield;
            strength = ShieldStrength(damage);
        }
        else if (cur_shield > 0f)
        {
            // The shield takes what it has left and breaks; the rest goes to health, but the flash is the shield's.
            cur_hp -= damage - cur_shield;
            type = HurtScreenEffectType.HurtScreenEffectType_Shield;
            strength = ShieldStrength(cur_shield);
            cur_shield = 0f;
        }
        else
        {
            cur_hp -= damage;
            type = HurtScreenEffectType.HurtScreenEffectType_HP;
            strength = HurtScreenEffecManager.GetPercentByData(hp_minChangePercent, hp_maxChangePercent, hp_minHurtPercent, hp_maxHurtPercent, Share(damage, maxHP));
        }

        if (type != m_cur_type)
        {
            current_percent = 0f;
            m_cur_type = type;
        }

        current_percent = MathF.Min(current_percent + strength, 1f);
    }

    private float ShieldStrength(float damage) =>
        HurtScreenEffecManager.GetPercentByData(shield_minChangePercent, shield_maxChangePercent, shield_minHurtPercent, shield_maxHurtPercent, Share(damage, maxShield));

    // As on the hurt screen: with no maximum set a hit counts as the largest share.
    private static float Share(float damage, float max) => max > 0f ? damage / max : float.PositiveInfinity;

    protected override void Update()
    {
        var dt = EngineTime.DeltaTime;
        cur_wait_time += dt;
        if (cur_wait_time >= returnScaleSpeed)
        {
            current_percent = MathF.Max(current_percent - dt * lerpSpeed, 0f);
            cur_shield = MathF.Min(cur_shield + ShieldRegeneration * dt, maxShield);
        }

        if (blueEffect != null)
        {
            if (m_owns_effect)
            {
                blueEffect.Enabled = current_percent > 0f;
            }

            blueEffect.dissolveFactor = blueEffect.max_dissolveFactor * (1f - current_percent);
        }
    }
}
