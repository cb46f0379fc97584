using QORN;
using System.Numerics;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The local hero's sync component: every periodic sample carries the aim point and the movement speeds,
/// and weapon changes and invisibility go out as their own messages.
/// </summary>
public class PlayerObjectMessageSyncMono : ObjectMessageSyncMono
{
    public IPlayerSampleSource? characterUtility;

    protected override void OnStartUp()
    {
        base.OnStartUp();
        characterUtility ??= SceneObject.GetComponent<IPlayerSampleSource>();
    }

    protected override void FillPeriodicSample(ObjMessageParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        var kept = param.m_msg_data;
        base.FillPeriodicSample(param);
        param.m_msg_id = (ushort)ObjectMessageType.SyncPlayerLookAtPosition;
        var aim = characterUtility?.AimPoint ?? Vector3.Zero;

        // The speeds are the velocity in the hero's own frame: forward is z, sideways is x. A hero standing still
        // (most samples of a battle) has no speed in any frame, so its turn is left out.
        var velocity = characterUtility?.Velocity ?? Vector3.Zero;
        var local = velocity == Vector3.Zero ? Vector3.Zero : Vector3.Transform(velocity, Quaternion.Inverse(param.m_rotate));
        param.m_msg_data = ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam
        {
            playerLookAtPosition = NetworkTool.ToNetworkVector3(aim),
            moveSpeed = NetworkTool.ToNetworkInt(local.Z),
            straftSpeed = NetworkTool.ToNetworkInt(local.X),
        }, kept);
    }

    public void SyncPlayerChangeWeapon(ushort weaponIndex) =>
        SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncPlayerChangeWeapon,
            ObjectMessagePayload.Bytes(new PlayerChangeWeaponParam { weaponIndex = weaponIndex })));

    public void SyncPlayerInvisible(bool isInvisible) =>
        SampleObjectMessage(MakeObjMessageParam(ObjectMessageType.SyncPlayerInvisible,
            ObjectMessagePayload.Bytes(new PlayerInvisibleParam { invisible = isInvisible ? 1 : 0 })));

    public void SyncMoveAnimParam(float playerMoveSpeed, float playerStraftSpeed)
    {
        Actor?.SetMoveSpeeds(playerMoveSpeed, playerStraftSpeed);
    }
}
