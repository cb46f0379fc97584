/*
 * Checks which XML elements MiscConfig reads and what it holds before and after a failed load. The
 * cases edit the text of the sample rules file and load the result into a new MiscConfig. Replace
 * leaves the text alone when it finds no match, so the search strings here must stay in step with
 * the sample's exact spelling.
 */
using Qorn.Content;
using Qorn.Peers;

namespace Qorn.Client.Tests.Content.Config;

public sealed class MiscConfigTests
{
    private static readonly string Sample = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "MiscConfig.xml"));

    private static MiscConfig Load(string text)
    {
        var misc = new MiscConfig();
        misc.Load(text);
        return misc;
    }

    /// <summary>
    /// A value of 2 switches it on as well as 1 would; an absent or nested element leaves it off.
    /// </summary>
    [Theory]
    [InlineData("<ShowFpsInBattle val=\"2\" />", true)]
    [InlineData("", false)]
    [InlineData("<Extra><ShowFpsInBattle val=\"1\" /></Extra>", false)]
    public void The_frame_rate_switch_is_read_only_as_a_direct_child(string element, bool expected) =>
        Assert.Equal(expected, Load(Sample.Replace("<ShowFpsInBattle val=\"0\" />", element, StringComparison.Ordinal)).ShowFpsInBattle());

    [Fact]
    public void Sensitivities_are_read_below_their_element_only()
    {
        // The stray Drag lies outside the sensitivity element, so its nines must not show up in
        // the result.
        var text = Sample.Replace("<EnemyMonitorParam", "<Drag min=\"9\" max=\"9\" default=\"9\" /><EnemyMonitorParam", StringComparison.Ordinal);
        var misc = Load(text);
        Assert.Equal(new System.Numerics.Vector3(0.2f, 3f, 1f), misc.GetDragSensitivity());
        Assert.Equal(5, misc.battleFieldUIParam!.maxMessageCount);
        Assert.Equal(0.25f, misc.GetHurtScreenEffectParam()!.shieldImageEffectParam.deltaStrongDamageImageAlpha);
        Assert.Equal(20, misc.inGameVideoParam!.minFpsLimit);
    }

    [Fact]
    public void Only_the_first_of_two_elements_counts()
    {
        // The new element goes in front of the sample's own, so its 1 and 2 are the values kept.
        var misc = Load(Sample.Replace("<EnemyMonitorParam", "<EnemyMonitorParam distance=\"1\" nameDisappearDelayTime=\"2\" /><EnemyMonitorParam", StringComparison.Ordinal));
        Assert.Equal(new System.Numerics.Vector2(1, 2), misc.GetEnemyMonitorParam());
    }

    [Fact]
    public void Defaults_hold_before_loading_and_fields_read_before_a_fault_keep_their_values()
    {
        var misc = new MiscConfig();
        Assert.Equal(10, misc.GetTransformSendRpm());
        Assert.Equal(0.4f, misc.GetSpeedUpUIShowTime());
        Assert.Throws<ConfigException>(() => misc.Load(Sample.Replace("AchievementWaitingTime=\"0.4\"", "AchievementWaitingTime=\"soon\"", StringComparison.Ordinal)));
        // The default was 10, so 15 shows that this value had been read before the fault and was
        // not rolled back.
        Assert.Equal(15, misc.GetTransformSendRpm());
        Assert.Equal(0.4f, misc.GetSpeedUpUIShowTime());
    }
}
