using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The root of a camera-area frame: passes the lock cone's angles to the frame's drawing part.</summary>
public sealed class LockEnemyControlManager : Behaviour
{
    public BaseLockEnemyControl? lock_enemy_control;

    public void SetAngle(float yaw, float pitch) => lock_enemy_control?.SetAngle(yaw, pitch);
}
