/*
 * Plays the real tower skills in a headless world and follows the preview object from its creation
 * to its removal. SkillRig is built on the host's world, so it is disposed before the host. Each
 * row gives the skill, its two context keys and the input script that ends the aim.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>The shipped tower skills: their preview stands while the button is held and goes on release, cancel, stun and death.</summary>
public sealed class ShippedSummonSkillTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly SkillRig m_rig;

    public ShippedSummonSkillTests() => m_rig = new SkillRig(m_host.World);

    public void Dispose()
    {
        m_rig.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(Skill.enSkillType.FlyingTower, "TowerSpot", "TowerPreview", "r f f")]
    [InlineData(Skill.enSkillType.RocketTower, "RocketSpot", "RocketPreview", "r f f")]
    [InlineData(Skill.enSkillType.FlyingTower, "TowerSpot", "TowerPreview", "s f f")]
    [InlineData(Skill.enSkillType.RocketTower, "RocketSpot", "RocketPreview", "d f f")]
    public void The_preview_is_taken_down_however_the_aim_ends(Skill.enSkillType type, string spot, string preview, string end)
    {
        var skill = m_rig.Load(type, SampleSkills.Texts[type]);
        m_rig.Frames(4);
        // The spot is written by hand, position and "_state" flag (TowerSpot and TowerSpot_state),
        // so the preview does not depend on aiming at real ground.
        skill.SkillContext.Set(spot, new Vector3(0f, 0f, 6f));
        skill.SkillContext.Set(spot + "_state", true);

        m_rig.Play(skill, "p f f");
        // The object is kept here because its context entry is gone after the aim ends.
        var ghost = Assert.IsType<SceneObject>(skill.SkillContext.GetValue(preview));
        Assert.Equal(SkillSummonPreviewAction.PreviewName, ghost.Name);

        m_rig.Play(skill, end);
        m_host.RunFrames(1);

        Assert.Null(skill.SkillContext.GetValue(preview));
        Assert.True(ghost.IsDestroyed, skill.State.ToString());
    }
}
