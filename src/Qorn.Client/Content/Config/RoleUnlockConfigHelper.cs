using Qorn.Content;

namespace QORN;

public static class RoleUnlockConfigHelper
{
    /// <summary>The hero types of the "RoleUnlock" rows in row order, each once; rows of no defined type are skipped.</summary>
    public static List<Role.RoleType> GetUnlockedRoles()
    {
        var roles = new List<Role.RoleType>();
        foreach (var row in ConfData.Instance.GetAllDatas<RoleUnlockConfig>())
        {
            var type = (Role.RoleType)row.RoleId;
            if (Enum.IsDefined(type) && !roles.Contains(type))
            {
                roles.Add(type);
            }
        }
        return roles;
    }

    public static bool IsRoleUnlocked(Role.RoleType type) =>
        ConfData.Instance.GetTable("RoleUnlock").FindItemList("RoleId", (int)type).Count > 0;
}
