using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// A shotgun: every shot an immediate hit at the aimed point, shown as a spray of pellets scattered around it,
/// with damage that falls off between a middle and a maximum range.
/// </summary>
public class WeaponPlayerShotgun : WeaponPlayerShootWeapon
{
    public const string SpecialBulletEffectKey = "ShotgunSpecialBulletEffect";
    public const string RandomHitCountKey = "ShotgunRandomHitCount";

    /// <summary>How far the pellets scatter sideways and up around the spot behind the aimed point.</summary>
    public const float PelletScatter = 1.5f;

    /// <summary>How far back toward the shooter the pellets start, so each pellet ray reaches the surface hit.</summary>
    public const float PelletBack = 2f;

    public const float PelletReach = 5f;

    public float m_middleDamageRange { get; } = 6f;
    public float m_maxDamageRange { get; } = 25f;
    public float m_minDamagePercent { get; } = 0.3f;

    /// <summary>The distance the damage share is read at: set when the shotgun is made ready, beyond the maximum range.</summary>
    public float m_curAttackDistance = 100f;

    /// <summary>The scatter of the pellets; tests give a seeded one.</summary>
    public System.Random PelletRandom { get; set; } = new();

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        m_curAttackDistance = m_maxDamageRange + 10f;
    }

    public override WeaponBullet? CreateBullet(Vector3 position) => null;

    public override float GetAttrDMG()
    {
        var d = m_curAttackDistance;
        var a = base.GetAttrDMG();
        if (d > m_maxDamageRange)
        {
            return 0f;
        }

        if (d <= m_middleDamageRange)
        {
            return a;
        }

        var share = m_minDamagePercent + ((1f - ((d - m_middleDamageRange) / (m_maxDamageRange - m_middleDamageRange))) * (1f - m_minDamagePercent));
        return a * Math.Clamp(share, 0f, 1f);
    }

    public override WeaponBullet? FireBullet(Vector3 position)
    {
        if (weaponInfo?.paramList.TryGetValue(SpecialBulletEffectKey, out var effect) == true && effect.Trim().Length > 0)
        {
            PlayModelEffect(effect.Trim(), 0);
        }

        return base.FireBullet(position);
    }

    /// <summary>The shotgun's whole hit display: one spark for a single pellet, else a spray of pellet hits around the aimed point.</summary>
    public override void CreateBulletHitParticle(Vector3 pos, Quaternion rotation, string hitObjTag)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var count = weaponInfo?.paramList.TryGetValue(RandomHitCountKey, out var text) == true
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (count <= 1)
        {
            CreateSceneEffect(GetWeaponHitParticle(), pos, Rotations.LookRotation(-forward, Vector3.UnitY), null);
            return;
        }

        PelletHits = 0;
        for (var i = 0; i < count; i++)
        {
            var x = (float)((PelletRandom.NextDouble() * 2.0) - 1.0) * PelletScatter;
            var y = (float)((PelletRandom.NextDouble() * 2.0) - 1.0) * PelletScatter;
            var start = pos + Vector3.Transform(new Vector3(x, y, -PelletBack), rotation);
            if (Physics.Raycast(new Ray(start, forward), out var hit, PelletReach) && hit.Collider is { } collider)
            {
                ShowPelletHit(collider.SceneObject, hit.Point, hit.Normal);
            }
        }
    }

    /// <summary>The last pellet spray's hits, for the display and its tests.</summary>
    public int PelletHits { get; private set; }

    private void ShowPelletHit(SceneObject hitObj, Vector3 point, Vector3 normal)
    {
        PelletHits++;
        var tag = hitObj.Tag ?? string.Empty;
        Dictionary<string, object>? param = null;
        if (tag.Length > 0 && tag != "Untagged" && EffectPlayerHelper.IsInitialized)
        {
            param = new Dictionary<string, object> { ["MaterialId"] = EffectPlayerHelper.GetMaterialId(tag) };
        }

        CreateSceneEffect(GetWeaponHitParticle(), point, Rotations.LookRotation(normal, Vector3.UnitY), param);
        if (weaponInfo?.bulletCraterGroup.TryGetValue(tag, out var crater) == true && crater.Trim().Length > 0)
        {
            base.CreateBulletHitCraterParticle(hitObj, point, Rotations.LookRotation(-normal, Vector3.UnitY));
        }
    }

    public override void CreateBulletHitParticleEx(SceneObject hitObj, Vector3 pos, Quaternion rotation)
    {
    }

    public override void CreateBulletHitCraterParticle(SceneObject hitObj, Vector3 pos, Quaternion rotation)
    {
    }
}
