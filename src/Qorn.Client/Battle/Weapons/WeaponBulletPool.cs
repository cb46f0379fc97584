using System.Numerics;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// A weapon's projectiles: made ahead, parked out of sight, handed out only when not in flight, and grown when every
/// one is flying. A cleared pool is not used again.
/// </summary>
public sealed class WeaponBulletPool
{
    private readonly List<Data> m_bullets = [];
    private Func<Vector3, WeaponBullet?>? m_create;

    public WeaponBulletPool(string name)
    {
        obj = new SceneObject(name);
        obj.Transform.Position = WeaponBullet.DisablePosition;
    }

    public SceneObject obj { get; }

    public int Count => m_bullets.Count;

    public void Init(Func<Vector3, WeaponBullet?> createBulletFunc, int capacity)
    {
        m_create = createBulletFunc ?? throw new ArgumentNullException(nameof(createBulletFunc));
        for (var i = 0; i < capacity; i++)
        {
            if (Add(alive: false) == null)
            {
                return;
            }
        }
    }

    /// <summary>The first projectile not in flight, or a new one; null only when the weapon makes none.</summary>
    public WeaponBullet? GetBullet()
    {
        if (m_bullets.Count == 0)
        {
            return null;
        }

        foreach (var data in m_bullets)
        {
            if (!data.alive && !data.bullet.IsFlying)
            {
                data.alive = true;
                return data.bullet;
            }
        }

        return Add(alive: true);
    }

    public void OnBulletDisable(WeaponBullet bullet)
    {
        foreach (var data in m_bullets)
        {
            if (data.bullet == bullet)
            {
                data.alive = false;
                return;
            }
        }
    }

    public void Clear()
    {
        foreach (var data in m_bullets)
        {
            data.bullet.SetDisableCallback(null);
            data.bullet.Disable();
            data.bullet.Destroy();
        }

        m_bullets.Clear();
        if (!obj.IsDestroyed)
        {
            SceneObject.Destroy(obj);
        }
    }

    private WeaponBullet? Add(bool alive)
    {
        var bullet = m_create?.Invoke(obj.Transform.Position);
        if (bullet == null)
        {
            return null;
        }

        m_bullets.Add(new Data(bullet) { alive = alive });
        bullet.gameObj.Transform.SetParent(obj.Transform, true);
        bullet.Disable();
        bullet.SetDisableCallback(OnBulletDisable);
        return bullet;
    }

    private sealed class Data(WeaponBullet bullet)
    {
        public readonly WeaponBullet bullet = bullet;
        public bool alive;
    }
}
