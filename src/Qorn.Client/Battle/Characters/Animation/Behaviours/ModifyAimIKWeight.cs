/*
 * Supplies the name ModifyIKWeight falls back to when ikName is empty.
 */
namespace Qorn.Battle;

public sealed class ModifyAimIKWeight : ModifyIKWeight
{
    protected override string DefaultName => SetAimIKWeight.DefaultName;
}
