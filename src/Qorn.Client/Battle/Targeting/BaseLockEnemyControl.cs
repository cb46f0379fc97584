namespace Qorn.Battle;

/// <summary>The angular size of a skill's lock-on area as the HUD draws it: half-angles in degrees.</summary>
public class BaseLockEnemyControl : Behaviour
{
    public float yaw = 35f;
    public float pitch = 20f;

    /// <summary>Set by every <see cref="SetAngle"/>, equal angles included; the widget clears it once redrawn.</summary>
    public bool change;

    public void SetAngle(float yaw, float pitch)
    {
        this.yaw = yaw;
        this.pitch = pitch;
        change = true;
    }
}
