/*
 * Adds the forward and side factors last stored in MedicAircraftMono, converted to network
 * integers, to the periodic pose sample; on a receiving copy MedicAircraftObjectMessageSyncHandler
 * reads the same record and passes it to SetMoveAnimFactor.
 */
using Qorn.Net;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The drone's sender: each periodic pose it sends also carries its two movement animation factors.</summary>
public class MedicAircraftObjectMessageSyncMono : ObjectMessageSyncMono
{
    public MedicAircraftMono? mono;

    protected override void Start()
    {
        mono ??= SceneObject.GetComponent<MedicAircraftMono>();
        base.Start();
    }

    protected override void FillPeriodicSample(ObjMessageParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        // Taken before the base call, so Bytes gets the data the param arrived with even if the
        // base call replaces it.
        var kept = param.m_msg_data;
        base.FillPeriodicSample(param);
        param.m_msg_id = (ushort)ObjectMessageType.SyncMedicAircraftMoveAnimInfo;
        var (forward, side) = (mono ??= SceneObject.GetComponent<MedicAircraftMono>())?.GetMoveAnimFactor() ?? (0f, 0f);
        param.m_msg_data = ObjectMessagePayload.Bytes(new MedicAircraftMoveAnimParam
        {
            moveSpeed = NetworkTool.ToNetworkInt(forward),
            straftSpeed = NetworkTool.ToNetworkInt(side),
        }, kept);
    }
}
