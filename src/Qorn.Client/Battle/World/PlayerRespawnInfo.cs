/*
 * Places its object from plain numbers and gives a look-at point 100 times its forward axis ahead
 * of it.
 */
using System.Numerics;

namespace Qorn.Battle;

public sealed class PlayerRespawnInfo : Behaviour
{
    public float lookAtDistance;

    public void SetPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    public void SetRotation(float x, float y, float z) => Transform.EulerAngles = new Vector3(x, y, z);

    public Vector3 GetLookAtPos() => Transform.Position + (Transform.Forward * 100f);
}
