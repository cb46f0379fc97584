/*
 * Checks the two kinds of ammo clip through their shared calls. The bullet clip is filled by
 * reloading and is refused when a whole number is missing or unreadable. The energy clip refills
 * itself over time, so its tests set the host's step first, build a clip with Energy and then
 * advance host and clip together through Run.
 */
using QORN;
using Qorn.Client.Tests.Online.Modules;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class ClipTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void A_bullet_clip_starts_empty_fills_on_reload_runs_dry_and_keeps_its_reserve()
    {
        var clip = new WeaponClipBullet();
        clip.Init(new Dictionary<string, string> { ["AmmoCapacity"] = "30", ["AmmoTotal"] = "180" });
        Assert.False(clip.CouldMakeNextAttack());

        clip.Reload();
        for (var i = 0; i < 30; i++)
        {
            Assert.True(clip.CouldMakeNextAttack());
            clip.AttackOnce();
        }

        Assert.False(clip.CouldMakeNextAttack());
        Assert.True(clip.NeedReload());
        // Both calls set the loaded amount outright, 200000 and then 12, and neither draws on the
        // reserve, which still reads 180 at the end.
        clip.ReloadToInfinity();
        Assert.Equal(200000f, clip.GetCurrentAmmount());
        clip.ReloadTo(12);
        Assert.Equal(12f, clip.GetCurrentAmmount());
        Assert.Equal(180f, clip.GetAmmoTotal());
    }

    [Theory]
    [InlineData("AmmoCapacity", "")]
    [InlineData("AmmoTotal", "lots")]
    [InlineData("AmmoCapacity", null)]
    public void A_clip_without_its_whole_numbers_is_refused_naming_the_key(string key, string? value)
    {
        var map = new Dictionary<string, string> { ["AmmoCapacity"] = "30", ["AmmoTotal"] = "180" };
        // A null value stands for a missing key, as opposed to one that is present but empty.
        if (value == null)
        {
            map.Remove(key);
        }
        else
        {
            map[key] = value;
        }

        var error = Assert.Throws<Qorn.Content.ConfigException>(() => new WeaponClipBullet().Init(map));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A shot costs 40 of 100, so three shots empty the clip; only the delay and the flush time
    /// vary between tests.
    /// </summary>
    private static WeaponClipEnergy Energy(string delay, string flush)
    {
        var clip = new WeaponClipEnergy();
        clip.Init(new Dictionary<string, string>
        {
            ["ammoEnergyCapacity"] = "100",
            ["ammoEnergyTotal"] = "100",
            ["ammoEnergyShotAmount"] = "40",
            ["ammoEnergyRestoreSpeed"] = "10",
            ["ammoEnergyRestoreToFullSpeed"] = "50",
            ["restoreDelayTime"] = delay,
            ["restoreFromEmptyFlushTime"] = flush,
        });
        return clip;
    }

    private void Run(WeaponClip clip, float seconds)
    {
        // The step is read when this is called, so a test has to set it beforehand.
        var frames = (int)MathF.Round(seconds / m_hub.Host.Step);
        for (var i = 0; i < frames; i++)
        {
            m_hub.Host.RunFrames(1);
            clip.Update(m_hub.Host.Step);
        }
    }

    [Fact]
    public void An_energy_clip_starts_full_and_each_shot_draws_on_it_until_it_is_empty()
    {
        var clip = Energy("1", "0");
        Assert.Equal(100f, clip.GetCurrentAmmount());

        clip.AttackOnce();
        clip.AttackOnce();
        Assert.Equal(20f, clip.GetCurrentAmmount());
        // Only 20 is left for a shot that costs 40: the shot still counts and the amount stops at
        // 0 instead of going to -20.
        clip.AttackOnce();
        Assert.Equal(0f, clip.GetCurrentAmmount());
        Assert.False(clip.CouldMakeNextAttack());
        // Even when empty it asks for no reload, since it restores itself.
        Assert.False(clip.NeedReload());
    }

    [Fact]
    public void An_energy_clip_waits_its_delay_then_refills_at_its_speed_until_full()
    {
        // A step of 1/64 is exact in binary, so frame times add up without drift and the frame
        // counts below hold exactly.
        m_hub.Host.Step = 1f / 64f;
        var clip = Energy("1", "0");
        clip.AttackOnce();

        // 32 frames end halfway through the delay, so the 60 left by the shot has not moved.
        Run(clip, 0.5f);
        Assert.Equal(60f, clip.GetCurrentAmmount());
        Run(clip, 1.5f);
        // Refilling starts on the frame the delay is over: 65 frames of 1/64 s at 10 a second by t = 2 s.
        Assert.Equal(60f + (65 * 10f / 64f), clip.GetCurrentAmmount(), 3);
        Run(clip, 10f);
        Assert.Equal(100f, clip.GetCurrentAmmount());
        Assert.False(clip.restore);
    }

    [Fact]
    public void An_energy_clip_emptied_with_a_flush_time_jumps_to_full_at_delay_plus_flush()
    {
        m_hub.Host.Step = 1f / 64f;
        var clip = Energy("1", "2");
        clip.AttackOnce();
        clip.AttackOnce();
        clip.AttackOnce();
        Assert.True(clip.restoreFromEmpty);

        // Delay plus flush is 3 s, or 192 frames. After 188 the clip is still at 0, so nothing
        // trickles in; the last 4 bring the full 100 at once.
        Run(clip, 2.9375f);
        Assert.Equal(0f, clip.GetCurrentAmmount());
        Run(clip, 0.0625f);
        Assert.Equal(100f, clip.GetCurrentAmmount());
        Assert.False(clip.restore);
    }
}
