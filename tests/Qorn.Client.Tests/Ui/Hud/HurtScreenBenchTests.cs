using Qorn.Engine;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud;

/// <summary>The hurt screen bench: where its pretend hits land, the strength they give and the fade that follows.</summary>
public sealed class HurtScreenBenchTests : IDisposable
{
    private readonly HudTestWorld world = new(step: 0.1f);

    public void Dispose() => world.Dispose();

    private HurtScreenEffectTest Bench(float shield)
    {
        var bench = world.Camera.SceneObject.AddComponent<HurtScreenEffectTest>();
        bench.maxHP = 1000f;
        bench.maxShield = shield;
        bench.hurtDamage = 200f;
        world.Frames(1);
        return bench;
    }

    public static TheoryData<float, float, float, float, HurtScreenEffectType, float> Hits => new()
    {
        // shield at start, share of the damage dealt, then health, shield, colour and strength
        // The shield takes the whole hit: 200 of 500 is a share of 0.4.
        { 500f, 1f, 1000f, 300f, HurtScreenEffectType.HurtScreenEffectType_Shield, 0.4f },
        // The shield has 100 left: it breaks, health takes the other 100, and the flash is the shield's 100 of 100.
        { 100f, 1f, 900f, 0f, HurtScreenEffectType.HurtScreenEffectType_Shield, 1f },
        // No shield: health takes it and the red set shows 200 of 1000.
        { 0f, 1f, 800f, 0f, HurtScreenEffectType.HurtScreenEffectType_HP, 0.2f },
        // A hit by a share deals that share of the damage.
        { 500f, 0.5f, 1000f, 400f, HurtScreenEffectType.HurtScreenEffectType_Shield, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_drains_the_shield_before_health_and_shows_the_share_it_took(
        float shield, float share, float hp, float shieldAfter, HurtScreenEffectType type, float strength)
    {
        var bench = Bench(500f);
        // Drain to the row's shield first; the bench's own hold keeps it from regenerating meanwhile.
        if (shield < 500f)
        {
            bench.hurtDamage = 500f - shield;
            bench.OnDamage(1f);
            bench.hurtDamage = 200f;
        }

        var before = bench.current_percent;
        bench.OnDamage(share);

        Assert.Equal(hp, bench.cur_hp);
        Assert.Equal(shieldAfter, bench.cur_shield);
        Assert.Equal(type, bench.m_cur_type);
        // A change of colour starts the strength again; the same colour adds to it.
        var expected = type == HurtScreenEffectType.HurtScreenEffectType_Shield ? Math.Min(before + strength, 1f) : strength;
        Assert.Equal(expected, bench.current_percent, 4);
    }

    [Fact]
    public void The_button_deals_the_whole_damage_unless_the_toggle_asks_for_random_shares()
    {
        var canvas = world.Root;
        var button = UiObjects.Create<Button>("Hit", canvas);
        var toggle = UiObjects.Create<Toggle>("Solid", canvas);
        var bench = world.Camera.SceneObject.AddComponent<HurtScreenEffectTest>();
        bench.attackButton = button;
        bench.solidDamage = toggle;
        bench.maxShield = 1000f;
        bench.hurtDamage = 100f;
        toggle.SetIsOnWithoutNotify(true);
        world.Frames(1);

        button.Press();
        Assert.Equal(900f, bench.cur_shield);

        toggle.IsOn = false;
        Assert.False(bench.isSolidDamage);
        for (var i = 0; i < 5; i++)
        {
            var shield = bench.cur_shield;
            button.Press();
            Assert.InRange(shield - bench.cur_shield, 0f, 100f);
        }
    }

    [Fact]
    public void After_the_hold_the_strength_fades_the_shield_comes_back_and_the_dissolve_follows()
    {
        var bench = Bench(500f);
        bench.lerpSpeed = 1f;
        bench.returnScaleSpeed = 1f;
        bench.OnDamage(1f);
        Assert.Equal(0.4f, bench.current_percent, 4);

        // Nine frames of a tenth: still inside the one-second hold.
        world.Frames(9);
        Assert.Equal(0.4f, bench.current_percent, 4);
        Assert.Equal(300f, bench.cur_shield);

        world.Frames(3);
        Assert.True(bench.current_percent < 0.4f);
        Assert.True(bench.cur_shield > 300f);
        var effect = bench.blueEffect!;
        Assert.Equal(effect.max_dissolveFactor * (1f - bench.current_percent), effect.dissolveFactor, 4);
        Assert.True(effect.Enabled);

        world.Frames(30);
        Assert.Equal(0f, bench.current_percent);
        Assert.Equal(500f, bench.cur_shield);
        Assert.False(effect.Enabled);
        Assert.Equal(effect.max_dissolveFactor, effect.dissolveFactor);
    }
}

/// <summary>The shipped bench scene: it loads, its button deals hits and the vignette comes up.</summary>
public sealed class HurtScreenBenchSceneTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_bench_scene_loads_and_its_button_brings_up_the_vignette()
    {
        Qorn.Tools.DevTemplateTypes.Register();
        Assert.True(SceneLoader.LoadScene(Qorn.Tools.ChooseScene.HurtBenchScene, LoadSceneMode.Single));
        m_host.RunFrames(2);

        var bench = SceneObject.Find("DevCamera")!.GetComponent<HurtScreenEffectTest>()!;
        Assert.NotNull(bench.attackButton);
        Assert.True(bench.solidDamage!.IsOn);
        bench.attackButton!.Press();
        m_host.RunFrames(1);

        Assert.Equal(400f, bench.cur_shield);
        Assert.True(bench.blueEffect!.Enabled);
        Assert.Same(HurtScreenTextures.BlueVignette, bench.blueEffect.vignetteTex);
    }
}
