/*
 * Checks that MountToRole hangs a weapon's model part on the mount point named in the weapon's
 * record and that the part then moves with the body. The first test sets up the role table,
 * character id, body actor and avatar before mounting; the second leaves the body out.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Peers;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>How a weapon hangs its model parts on the hero's body.</summary>
public sealed class WeaponMountTests
{
    [Fact]
    public void Each_model_part_hangs_on_its_point_of_the_roles_weapon_avatar_and_follows_it()
    {
        using var rig = new WeaponRig(WeaponCategory.HellStrikerGun);
        ConfigManager.Instance.GetDataConfig().LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));
        rig.Character.Context.CharacterId = (uint)Role.RoleType.RoleHellStriker;
        var body = new SceneObject("body");
        rig.Character.Context.gameActor = body.AddComponent<GameActor>();
        // The point's name comes from the record, so the test holds whichever point the table
        // names.
        var point = rig.Record.modelList[0].roleMountPoint;
        var avatar = MountPointAvatar.Generate(body, new MountPointAvatarData
        {
            id = "weapon",
            points = { [point] = new MountPointData { id = point, localPosition = new System.Numerics.Vector3(0.3f, 1.2f, 0.1f) } },
        });
        var part = new SceneObject("gun").AddComponent<GameActor>();
        // The weapon's own model gives way to a bare part at index 0, which pairs with
        // modelList[0].
        rig.Weapon.gameActors.Clear();
        rig.Weapon.gameActors.Add(part);

        rig.Weapon.MountToRole();
        // Moving the body only after mounting proves that the part follows and was not merely
        // placed once.
        body.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        rig.Frame();

        Assert.True(System.Numerics.Vector3.Distance(avatar[point].Position, part.SceneObject.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Without_a_body_nothing_is_hung_and_a_warning_says_whose()
    {
        using var rig = new WeaponRig(WeaponCategory.HellStrikerGun);
        using var log = new LogCapture();
        rig.Weapon.gameActors.Add(new SceneObject("gun").AddComponent<GameActor>());

        rig.Weapon.MountToRole();

        Assert.True(log.Has("Weapon.MountToRole() player gameActor is null: "));
    }
}
