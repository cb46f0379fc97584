/*
 * Gives the inherited IK weight blend the default name that SetMultiaxisLookAtIKWeight declares.
 */
namespace Qorn.Battle;

public sealed class ModifyMultiaxisLookAtIKWeight : ModifyIKWeight
{
    protected override string DefaultName => SetMultiaxisLookAtIKWeight.DefaultName;
}
