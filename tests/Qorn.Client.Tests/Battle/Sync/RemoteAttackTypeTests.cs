/*
 * Feeds attack messages to a weapon held by a remote hero and checks what ends up in the weapon's
 * context. Each test joins the same chain: a `WeaponRig` builds a real non-local weapon, a
 * `SyncWorld` registers a receiver under id 30, and a `RemoteHero` wrapping that weapon is given
 * to the receiver's handler. The handler must have its character before the message arrives, since
 * that is its way to the weapon. A payload then goes in through the receiver, and the assertions
 * read the weapon rather than the handler.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Weapons;
using QORN;
using Qorn.Net;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// The attack type a melee or guardian weapon keeps in its context: the attack behaviour stores the weapon's own
/// attack type, so a copy that hears it from the wire must store the same type, not the message's number.
/// </summary>
public sealed class RemoteAttackTypeTests
{
    /// <summary>
    /// The expected value travels as a boxed enum and serves twice: converted to an int it becomes
    /// the payload's number, and unconverted it is what the context must hold.
    /// </summary>
    public static TheoryData<WeaponCategory, ObjectMessageType, object> Messages() => new()
    {
        { WeaponCategory.BigShieldGun, ObjectMessageType.SyncBigShieldFistParam, WeaponBigShieldFist.AttackType.Type3 },
        { WeaponCategory.PhantomAssassinKnife, ObjectMessageType.SyncPhantomAssassinKnifeParam, WeaponPhantomAssassinKnife.AttackType.Type2 },
        { WeaponCategory.GuardianSupporterGun, ObjectMessageType.SyncGuardianSupporterParam, WeaponGuardianSupporter.AttackType.Right },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_received_attack_type_is_stored_as_the_weapons_own_attack_type(WeaponCategory category, ObjectMessageType type, object expected)
    {
        using var rig = new WeaponRig(category, local: false);
        using var world = new SyncWorld(ownWorld: false);
        var receiver = world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        handler.character = new RemoteHero(new RemoteWeaponSync(rig.Weapon));

        // The enum is turned into its plain number here because the message records carry
        // `attackType` as a number.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, type, Payload(type, Convert.ToInt32(expected, System.Globalization.CultureInfo.InvariantCulture))));

        // Both sides are compared as objects, so a boxed int with the same numeric value would not
        // equal the boxed enum.
        Assert.Equal(expected, StoredAttackType(rig.Weapon));
    }

    [Fact]
    public void A_fist_copy_swings_the_attack_type_its_owner_sent()
    {
        using var rig = new WeaponRig(WeaponCategory.BigShieldGun, local: false);
        using var world = new SyncWorld(ownWorld: false);
        var receiver = world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        handler.character = new RemoteHero(new RemoteWeaponSync(rig.Weapon));
        var fist = Assert.IsType<WeaponBigShieldFist>(rig.Weapon);
        // No box message is sent in this test, so the position, direction and size of the swing
        // are put into the context by hand before the weapon fires.
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackPosKey, new Vector3(5f, 0f, 5f));
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackDirKey, Vector3.UnitX);
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackSizeKey, new Vector3(2f, 2f, 2f));

        // The payload carries the bare number 2, which has to come out as `Type2` once the fist
        // has swung.
        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncBigShieldFistParam, Payload(ObjectMessageType.SyncBigShieldFistParam, 2)));
        rig.Weapon.Fire();
        // The type is read from the fist itself, not from its context, so the weapon is fired and
        // run for 40 frames before the check.
        for (var i = 0; i < 40; i++)
        {
            rig.Frame();
        }

        Assert.Equal(WeaponBigShieldFist.AttackType.Type2, fist.thisAttackType);
    }

    [Fact]
    public void A_received_box_is_kept_in_the_copys_context_and_swung_at_once_without_a_report()
    {
        using var rig = new WeaponRig(WeaponCategory.BigShieldGun, local: false);
        using var world = new SyncWorld(ownWorld: false);
        var receiver = world.Remote(30, out PlayerObjectMessageSyncHandler handler);
        handler.character = new RemoteHero(new RemoteWeaponSync(rig.Weapon));
        // The three box sides differ, as do x and z of the position, so swapped axes would fail
        // the distance checks below.
        var box = ObjectMessagePayload.Bytes(new PlayerKnifeAttackParam
        {
            pos = NetworkTool.ToNetworkVector3(new Vector3(5f, 0f, 5.5f)),
            dirEuler = NetworkTool.ToNetworkVector3(Vector3.UnitX),
            boxSize = NetworkTool.ToNetworkVector3(new Vector3(2f, 1.5f, 3f)),
        });
        // Pins the never-fired state first. Nothing here calls `Fire`, so a later finite time can
        // only come from receiving the message.
        Assert.Equal(float.NegativeInfinity, rig.Weapon.m_LastFireTime);

        receiver.ReceiveObjectMessageSignal(Message(30, 1000, ObjectMessageType.SyncPlayerKnifeAttack, box));

        // Millimetres on the wire.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5.5f), rig.Weapon.context.Get(WeaponPlayerKnife.KnifeAttackPosKey)) < 0.001f);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Weapon.context.Get(WeaponPlayerKnife.KnifeAttackDirKey)) < 0.001f);
        Assert.True(Vector3.Distance(new Vector3(2f, 1.5f, 3f), rig.Weapon.context.Get(WeaponPlayerKnife.KnifeAttackSizeKey)) < 0.001f);
        Assert.True(rig.Weapon.m_LastFireTime > float.NegativeInfinity);
        // A remote copy repeats its owner's swing, so it must send nothing of its own.
        Assert.Empty(rig.Sent);
    }

    /// <summary>
    /// The last arm takes whatever is not listed above it, so a new message type needs its own arm
    /// or it is encoded as a guardian supporter record.
    /// </summary>
    private static byte[] Payload(ObjectMessageType type, int attackType) => type switch
    {
        ObjectMessageType.SyncBigShieldFistParam => ObjectMessagePayload.Bytes(new PlayerBigShieldFistParam { attackType = attackType }),
        ObjectMessageType.SyncPhantomAssassinKnifeParam => ObjectMessagePayload.Bytes(new PlayerPhantomAssassinKnifeParam { attackType = attackType }),
        _ => ObjectMessagePayload.Bytes(new PlayerGuardianSupporterParam { attackType = attackType }),
    };

    // Read through each weapon's own key: a number left under the name would throw here.
    private static object StoredAttackType(WeaponBase weapon) => weapon switch
    {
        WeaponBigShieldFist => weapon.context.Get(WeaponBigShieldFist.AttackTypeKey),
        WeaponPhantomAssassinKnife => weapon.context.Get(WeaponPhantomAssassinKnife.AttackTypeKey),
        _ => weapon.context.Get(WeaponGuardianSupporter.AttackTypeKey),
    };

    /// <summary>A remote hero whose current weapon is a real one.</summary>
    private sealed class RemoteHero(IRemoteWeaponSync weapon) : IRemoteHeroSync
    {
        public int CharacterId => 1;

        /// <summary>
        /// Equals the id the receiver is registered under in these tests.
        /// </summary>
        public uint UniqueId => 30;

        public IRemoteWeaponSync? CurrentWeapon => weapon;

        public void AimAt(Vector3 point)
        {
        }

        public void SelectWeapon(int weaponIndex)
        {
        }

        public void SetInvisible(bool invisible)
        {
        }

        public void SetSkill3StateData(bool isOk)
        {
        }

        public void Dead()
        {
        }
    }
}
