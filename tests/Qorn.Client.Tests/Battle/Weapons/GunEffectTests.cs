using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Fx.Effects;
using Qorn.Fx;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>A gun's muzzle flash and impact, played through the effect player.</summary>
public sealed class GunEffectTests : IDisposable
{
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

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
        WeaponRig.Box(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f), PhysicsLayer.Terrain);
        m_fx.Host.RunFrames(1);

        gun.Fire();
        m_fx.Host.RunFrames(1);

        Assert.Equal(playing, EffectPlayer.Get(MiscSceneEffectRoot.Instance.ActorObject!).PlayingCount);
    }
}
