using System.Numerics;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// A projectile of a shooting weapon: it flies from its start toward a target and ends once it has flown as far as
/// its threshold point. A disabled projectile is parked far out of sight instead of destroyed, so the pool can hand
/// it out again without building anything.
/// </summary>
public abstract class WeaponBullet
{
    public static readonly Vector3 DisablePosition = new(-10000f, -10000f, -10000f);

    public Character? ownerCharacter;
    public string modeId = string.Empty;
    public float speed;
    public Vector3 targetPosition;
    public Vector3 targetThresholdPosition;
    protected Vector3 startPosition;
    private Action<WeaponBullet>? m_onDisable;

    protected WeaponBullet(Vector3 position, string id, Character? character)
    {
        ownerCharacter = character;
        modeId = id ?? string.Empty;
        gameObj = new SceneObject("_bullet " + modeId);
        gameObj.Layer = 0;
        gameObj.Transform.Position = position;

        // The body that shows it in flight; its meshes carry no colliders, so contacts stay the projectile's own.
        WeaponModels.AddProjectileBody(gameObj, modeId);
        Mover = gameObj.AddComponent<WeaponBulletMover>();
        Mover.Bullet = this;
        Mover.Enabled = false;
    }

    public SceneObject gameObj { get; }

    /// <summary>True from <see cref="Start"/> until the projectile is disabled.</summary>
    public bool IsFlying { get; private set; }

    internal WeaponBulletMover Mover { get; }

    public bool IsValid() => !gameObj.IsDestroyed;

    public Vector3 Position => gameObj.Transform.Position;

    public void SetPosition(Vector3 pos) => gameObj.Transform.Position = pos;

    public void SetSpeed(float value) => speed = value;

    public void SetTargetPosition(Vector3 pos) => targetPosition = pos;

    public void SetTargetThresholdPosition(Vector3 pos) => targetThresholdPosition = pos;

    public void SetDisableCallback(Action<WeaponBullet>? callback) => m_onDisable = callback;

    public string PlayEffect(string realEffectId) =>
        Qorn.Fx.EffectPlayerHelper.IsInitialized && realEffectId.Length > 0
            ? Qorn.Fx.EffectPlayerHelper.Play(gameObj, realEffectId, null, null, null)
            : string.Empty;

    public void ClearEffects()
    {
        if (Qorn.Fx.EffectPlayerHelper.IsInitialized)
        {
            Qorn.Fx.EffectPlayerHelper.StopAll(gameObj);
        }
    }

    /// <summary>Sets off toward the target; the threshold distance is measured from here.</summary>
    public virtual void Start()
    {
        startPosition = Position;
        var toward = targetPosition - startPosition;
        if (toward.LengthSquared() > 1e-8f)
        {
            gameObj.Transform.LookAt(targetPosition, Vector3.UnitY);
        }

        IsFlying = true;
        Mover.Enabled = true;
    }

    /// <summary>How far the projectile may fly before it ends.</summary>
    public float ThresholdDistance => Vector3.Distance(startPosition, targetThresholdPosition);

    /// <summary>False for a projectile that ends only by its weapon's own rules (a grenade's timers).</summary>
    public bool EndsAtThreshold { get; set; } = true;

    internal void CheckArrived()
    {
        if (!EndsAtThreshold)
        {
            return;
        }

        var flown = Vector3.Distance(startPosition, Position);
        var limit = ThresholdDistance;
        if (flown >= limit || MathF.Abs(flown - limit) < 0.02f)
        {
            DoArriveTargetPosition();
        }
    }

    protected virtual void DoArriveTargetPosition() => Disable();

    internal virtual void Step(float fixedDeltaTime)
    {
    }

    public virtual void Disable()
    {
        ClearEffects();
        IsFlying = false;
        Mover.Enabled = false;
        if (IsValid())
        {
            SetPosition(DisablePosition);
        }

        m_onDisable?.Invoke(this);
    }

    public virtual void Destroy()
    {
        if (!IsValid())
        {
            return;
        }

        ClearEffects();
        SceneObject.Destroy(gameObj);
    }

    /// <summary>Where the projectile was one physics step ago: the reported start of a hit.</summary>
    public Vector3 GetLastFramePosition(Vector3 curPos) => curPos - (gameObj.Transform.Forward * speed * EngineTime.FixedDeltaTime);
}
