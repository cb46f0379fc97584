/*
 * Checks the effects a gun starts when it fires: a muzzle flash, an impact where the shot lands,
 * and the gatling's looping effects. Guns come from WeaponRig.Build with effect names written into
 * their properties, and the effect fixture's host supplies the frames. One-shot effects are looked
 * up through the scene effect root or by object name, so CreateRootObject runs before the gun
 * fires. Loops are checked through the instance id lists the gatling keeps, which must empty on a
 * trigger release or a remote reload.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Fx.Effects;
using Qorn.Fx;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>A gun's muzzle flash and impact, played through the effect player.</summary>
public sealed class GunEffectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own fixture
    /// and Dispose ends it.
    /// </summary>
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// With "spark" both the flash and the impact play, which makes 2. An empty flash name leaves
    /// the impact alone, which makes 1.
    /// </summary>
    [Theory]
    [InlineData("spark", 2)]
    [InlineData("", 1)]
    public void A_gun_without_a_model_of_its_own_still_flashes_and_sparks_where_it_hits(string flash, int playing)
    {
        var character = new Character();
        character.Context.PlayerUniqueId = 1003;
        var (_, gun) = WeaponRig.Build(WeaponCategory.HellStrikerGun, character, e =>
        {
            WeaponFamilyTests.SetProperty(e, "FirePointEffect", flash);
            WeaponFamilyTests.SetProperty(e, "WeaponHitParticle", "hit");
        });
        gun.SetCamera(new SceneObject("camera").Transform);
        MiscSceneEffectRoot.Instance.CreateRootObject(1);
        // Gives the shot a surface to strike, with its near face at z = 9.5, so that the impact
        // effect has a place to play.
        WeaponRig.Box(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f), PhysicsLayer.Terrain);
        m_fx.Host.RunFrames(1);

        gun.Fire();
        m_fx.Host.RunFrames(1);

        Assert.Equal(playing, EffectPlayer.Get(MiscSceneEffectRoot.Instance.ActorObject!).PlayingCount);
    }

    [Fact]
    public void In_the_first_person_view_the_flash_plays_before_the_eye_below_and_right_where_the_camera_sees_it()
    {
        var character = new Character();
        character.Context.PlayerUniqueId = 1003;
        var (_, gun) = WeaponRig.Build(WeaponCategory.HellStrikerGun, character, e => WeaponFamilyTests.SetProperty(e, "FirePointEffect", "spark"));
        var eye = new SceneObject("camera").Transform;
        // The eye is moved off the origin and turned by 0.7 rad, about 40 degrees, so a flash
        // placed in world axes instead of the eye's own would miss the ranges below.
        eye.Position = new Vector3(3f, 1.7f, -2f);
        eye.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        gun.SetCamera(eye);
        MiscSceneEffectRoot.Instance.CreateRootObject(1);
        m_fx.Host.RunFrames(1);

        gun.Fire();
        m_fx.Host.RunFrames(3);

        var holder = Assert.IsType<SceneObject>(SceneObject.Find("spark(Clone)"));
        // Brings the flash into the eye's space, where Z is ahead, X is right and Y is up. The
        // ranges then read as 0.3 to 1 m ahead, and 5 to 50 cm to the right and below.
        var flash = eye.InverseTransformPoint(holder.Transform.Position);
        Assert.InRange(flash.Z, 0.3f, 1f);
        Assert.InRange(flash.X, 0.05f, 0.5f);
        Assert.InRange(flash.Y, -0.5f, -0.05f);
    }

    private static WeaponGatlingHeavyGun Gatling(bool local)
    {
        var character = new Character();
        character.Context.PlayerUniqueId = 1003;
        var (_, weapon) = WeaponRig.Build(WeaponCategory.GatlingHeavyGun, character, e =>
        {
            WeaponFamilyTests.SetProperty(e, "FirePointEffect", "spark");
            WeaponFamilyTests.SetProperty(e, "AttackEffectsEx", "boom");
        });
        var gatling = Assert.IsType<WeaponGatlingHeavyGun>(weapon);
        // The actors the gun was built with are replaced by two, so the tests know the barrel
        // count and can expect two of each loop.
        gatling.gameActors.Clear();
        for (var i = 0; i < 2; i++)
        {
            gatling.gameActors.Add(new SceneObject("barrel " + i).AddComponent<GameActor>());
        }

        // A local gun aims through its camera; a remote one has none here and aims at the point
        // received from the network.
        if (local)
        {
            gatling.SetCamera(new SceneObject("camera").Transform);
        }
        else
        {
            gatling.context.Set(WeaponPlayerShootWeapon.NetworkAimTargetPosKey, new Vector3(0f, 1.4f, 30f));
        }

        return gatling;
    }

    [Fact]
    public void The_gatling_loops_one_muzzle_and_one_set_of_attack_effects_per_barrel_until_the_trigger_is_released()
    {
        var gatling = Gatling(local: true);
        gatling.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);

        // Three shots under one held trigger must not stack loops. The counts stay at one muzzle
        // loop and one attack effect for each of the two barrels, where a restart per shot would
        // leave six.
        for (var i = 0; i < 3; i++)
        {
            gatling.Fire();
        }

        Assert.Equal(2, gatling.gunFireEffectInstanceIdList.Count);
        Assert.Equal([1, 1], gatling.attackEffectsExInstanceIdList.Select(l => l.Count));
        gatling.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        Assert.Empty(gatling.gunFireEffectInstanceIdList);
        Assert.Empty(gatling.attackEffectsExInstanceIdList);
    }

    [Fact]
    public void A_remote_gatlings_loops_stop_when_its_owner_begins_to_reload()
    {
        var gatling = Gatling(local: false);
        gatling.Fire();
        Assert.Equal(2, gatling.gunFireEffectInstanceIdList.Count);

        // The trigger is never released here, so the reload message alone has to stop the loops.
        // It needs no payload.
        new RemoteWeaponSync(gatling).HandleSyncMessage(WeaponSyncMessageType.WeaponReloadBegin, []);

        Assert.Empty(gatling.gunFireEffectInstanceIdList);
    }
}
