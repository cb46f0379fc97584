using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// The three effects of the electric weapon's beam at one beam level: the muzzle flash on the weapon, the line bent
/// from the gun to the target and the impact at the target, in the owner's team colours. The line and the impact
/// play on the scene effect root, locally only. The line leaves the muzzle straight along the gun's forward axis, at
/// least <see cref="MinBendDepth"/> units deep, and bends to the target.
/// </summary>
public sealed class EffectObjectGroup
{
    public const float MinBendDepth = 3f;
    private const int BendSegments = 16;

    public string gunFireEffectId = "04_attack_qiangkou_A";
    public string lineEffectId = "04_attack_jiguang_A";
    public string hitEffectId = "04_attack_Hit_A";
    public string? gunFireInstanceId;
    public string? lineInstanceId;
    public string? hitInstanceId;
    public SceneObject? lineObj;
    public SceneObject? hitEffectObj;
    public bool isUsing;

    public bool IsUsing() => isUsing;

    public void SetUsing(bool use) => isUsing = use;

    public void Start(IBeamWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        isUsing = true;
        if (!string.IsNullOrEmpty(gunFireEffectId))
        {
            gunFireInstanceId = weapon.PlayEffect(gunFireEffectId);
        }

        var line = EffectPlayerHelper.GetEffectIdByTeamType(lineEffectId, weapon.TeamType);
        if (string.IsNullOrEmpty(line) || Root() is not { } root)
        {
            return;
        }

        lineInstanceId = EffectPlayerHelper.Play(root, line, weapon.FirePoint.Position, Quaternion.Identity, false, null, new EffectClosure(LineEffectCreateDone), null);
    }

    /// <summary>Late in each frame while the beam is on: the impact comes and goes with <paramref name="showTargetEffect"/>, the line follows.</summary>
    public void Update(IBeamWeapon weapon, Vector3 attackTargetPos, bool showTargetEffect)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (!isUsing)
        {
            return;
        }

        if (showTargetEffect && string.IsNullOrEmpty(hitInstanceId))
        {
            var hit = EffectPlayerHelper.GetEffectIdByTeamType(hitEffectId, weapon.TeamType);
            if (!string.IsNullOrEmpty(hit) && Root() is { } root)
            {
                hitInstanceId = EffectPlayerHelper.Play(root, hit, attackTargetPos, Quaternion.Identity, false, null, new EffectClosure(HitEffectCreateDone), null);
            }
        }
        else if (!showTargetEffect && !string.IsNullOrEmpty(hitInstanceId))
        {
            StopHit();
        }

        if (hitEffectObj != null)
        {
            hitEffectObj.Transform.Position = attackTargetPos;
        }

        if (lineObj != null)
        {
            Bend(lineObj, weapon.FirePoint, attackTargetPos);
        }
    }

    public void Stop(IBeamWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        isUsing = false;
        StopHit();
        if (!string.IsNullOrEmpty(gunFireInstanceId))
        {
            weapon.StopEffect(gunFireInstanceId);
        }

        if (!string.IsNullOrEmpty(lineInstanceId) && Root() is { } root)
        {
            EffectPlayer.Get(root).Stop(lineInstanceId);
        }

        gunFireInstanceId = null;
        lineInstanceId = null;
        lineObj = null;
    }

    public void LineEffectCreateDone(string id, SceneObject instance, EffectClosure closure) => lineObj = instance;

    public void HitEffectCreateDone(string id, SceneObject instance, EffectClosure closure) => hitEffectObj = instance;

    /// <summary>
    /// The bend's control point: straight ahead of the fire point, as deep as the midpoint to the target but never
    /// less than <see cref="MinBendDepth"/>, in world space.
    /// </summary>
    public static Vector3 ControlPoint(Transform firePoint, Vector3 from, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(firePoint);
        var middle = firePoint.InverseTransformPoint((from + target) * 0.5f);
        return firePoint.TransformPoint(new Vector3(0f, 0f, MathF.Max(MinBendDepth, MathF.Abs(middle.Z))));
    }

    /// <summary>
    /// Stands the line at the muzzle looking at the target, stretched to it along z, and bends each of its strips
    /// through the control point, written in the strip's own space.
    /// </summary>
    private static void Bend(SceneObject line, Transform firePoint, Vector3 target)
    {
        var t = line.Transform;
        t.Position = firePoint.Position;
        t.LookAt(target, Vector3.UnitY);
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(t.Position, target));
        var control = ControlPoint(firePoint, t.Position, target);
        foreach (var strip in line.GetComponentsInChildren<LineRenderer>())
        {
            var space = strip.Transform;
            strip.UseWorldSpace = false;
            strip.SetQuadraticBezier(space.InverseTransformPoint(t.Position), space.InverseTransformPoint(control), space.InverseTransformPoint(target), BendSegments);
        }

        // A line drawn by a bending material takes the same point through its control-point feeder.
        foreach (var feeder in line.GetComponentsInChildren<TestBezier>())
        {
            if (feeder.c1 != null)
            {
                feeder.c1.Position = control;
                feeder.DoUpdate();
            }
        }
    }

    private void StopHit()
    {
        if (!string.IsNullOrEmpty(hitInstanceId) && Root() is { } root)
        {
            EffectPlayerHelper.Stop(root, hitInstanceId);
        }

        hitInstanceId = null;
        hitEffectObj = null;
    }

    private static SceneObject? Root() => MiscSceneEffectRoot.Instance.ActorObject;
}
