using System.Globalization;
using QORN;

namespace Qorn.Battle;

/// <summary>Assembly lists of roles. The build tables hold no rows yet, so a role's base body is named by the role alone.</summary>
public static class CharacterBuilderHelper
{
    public static CharacterAssemblyList CreateBaseCharacterAssemblyListByRoleType(Role.RoleType roleType, int suit) =>
        new() { baseCharacterEntity = new BaseCharacterEntity { id = ((int)roleType).ToString(CultureInfo.InvariantCulture) } };
}
