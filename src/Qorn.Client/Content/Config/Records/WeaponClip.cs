/*
 * Declares the clip kinds to which WeaponInfo casts a "Clip" element's type number.
 */
namespace QORN;

public abstract partial class WeaponClip
{
    public enum ClipType
    {
        None = 0,
        Bullet = 1,
        Energy = 2,
        Knife = 3,
    }
}
