using QORN;
namespace Qorn.Battle;

/// <summary>A container that applies everything it holds once per frame, without a clock or interpolation.</summary>
public class UnWaitObjectMessageContainer : ObjectMessageContainer
{
    public override void Update(float deltaTime)
    {
        while (WaitingPackets > 0)
        {
            ApplyFirstPacket();
        }
    }
}
