/*
 * Follows a shot from one client's weapon through the battle server to a copy of that weapon on
 * another client. The constructor joins both clients and has the first make a hero, whose object
 * id then names the shooter and the copy alike. The test builds a weapon in each client's world,
 * routes the shooter's messages to the server, and hands what the second client hears to its
 * dispatcher after each frame. From there the message reaches the handler, the RemoteHero and its
 * weapon.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Client.Tests.Battle.Weapons;
using Qorn.Engine;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server: the first fires its hero's weapon, and the
/// second's copy of that weapon fires at the point the shot message carried, without sending anything itself.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class RemoteWeaponRoadTests : IDisposable
{
    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();
    private readonly uint m_heroId;

    public RemoteWeaponRoadTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: 5);
        BattleClients.JoinBattle(m_second, m_data, m_battle, playerId: 6);
        m_first.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 5)), "the hero is made");
        // The id is taken from what the second client heard, so both sides name the hero as the
        // server does.
        m_heroId = m_second.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == 5).m_obj_id;
    }

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    [Theory]
    [InlineData(WeaponCategory.HellStrikerGun)]
    [InlineData(WeaponCategory.GatlingHeavyGun)]
    [InlineData(WeaponCategory.MegaBazookaRpg)]
    public void A_shot_on_one_client_fires_the_copy_of_the_weapon_on_the_other(WeaponCategory category)
    {
        WeaponBase shooter;
        // Objects are built while their own client's world is entered; the second client's weapon
        // is built in a separate scope below.
        using (m_first.Host.World.Enter())
        {
            var character = new Character();
            character.Context.PlayerUniqueId = m_heroId;
            (_, shooter) = WeaponRig.Build(category, character);
            var camera = new SceneObject("camera");
            camera.Transform.Position = new Vector3(0f, 1f, 0f);
            shooter.SetCamera(camera.Transform);
            // Without this route the shot would not go out through the first client's connection
            // to the server.
            ObjectMessageSendManager.Instance.Route = m_first.Call;
        }

        WeaponBase copy;
        var sync = new SyncWorld(ownWorld: false);
        using (m_second.Host.World.Enter())
        {
            var character = new Character();
            character.Context.PlayerUniqueId = m_heroId;
            (_, copy) = WeaponRig.Build(category, character);
            sync.Remote(m_heroId, out PlayerObjectMessageSyncHandler handler);
            // The handler applies messages to this character, so it must be set before the frames
            // are pumped.
            handler.character = new RemoteHero(m_heroId, copy);
        }

        // Counts the signals already handed over and lives outside the callback. With two
        // delivered and a third heard, the next frame passes on only index 2, so a shot is not
        // played twice.
        var delivered = 0;
        m_second.AfterFrame = () =>
        {
            using var scope = m_second.Host.World.Enter();
            var heard = m_second.SignalsOf<NotifyObjMessageSignal>().ToList();
            for (; delivered < heard.Count; delivered++)
            {
                ObjectMessageDispatcher.Instance.ReceiveObjectMessage(heard[delivered]);
            }
        };

        using (m_first.Host.World.Enter())
        {
            shooter.Fire();
        }

        // The copy's last fire time starts at negative infinity, so a finite value means it has
        // fired.
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => copy.m_LastFireTime > float.NegativeInfinity), "the copy fires");
        var aimed = shooter.context.Get(WeaponPlayerShootWeapon.AimTargetPosKey);
        var shown = copy.context.Get(WeaponPlayerShootWeapon.AimTargetPosKey);
        Assert.True(Vector3.Distance(aimed, shown) < 0.01f, $"the copy aims at {shown}, the shooter at {aimed}");
        // Hearing the message under player 5 shows that the shot came by way of the server.
        Assert.Contains(m_second.SignalsOf<NotifyObjMessageSignal>(), s => s.m_msg_id == 14 && s.m_who == 5);
        Assert.Empty(sync.Sent);
        // A full magazine after the shot shows that the copy plays it without spending ammunition.
        Assert.Equal(copy.GetAmmoCapacity(), copy.GetAmmoCurrentAmount());
    }

    /// <summary>The second client's copy of the first client's hero: only its weapon matters here.</summary>
    private sealed class RemoteHero(uint uniqueId, Weapon weapon) : IRemoteHeroSync
    {
        private readonly RemoteWeaponSync m_weapon = new(weapon);

        public int CharacterId => 1;

        public uint UniqueId => uniqueId;

        public IRemoteWeaponSync? CurrentWeapon => m_weapon;

        /// <summary>
        /// Left empty: the aim that the test compares is read from the weapon's context, not from
        /// the hero.
        /// </summary>
        public void AimAt(Vector3 point)
        {
        }

        /// <summary>
        /// Ignored, so CurrentWeapon stays the weapon given to the constructor.
        /// </summary>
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
