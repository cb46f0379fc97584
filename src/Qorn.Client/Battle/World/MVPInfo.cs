/*
 * Carries one role id and two names, which start empty, not null.
 */
namespace Qorn.Battle;

public sealed class MVPInfo
{
    public int RoleID;
    public string MVPName = string.Empty;
    public string MechName = string.Empty;
}
