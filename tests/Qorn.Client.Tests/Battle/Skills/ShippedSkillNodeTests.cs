/*
 * Checks shipped data only: no skill is loaded or played. The ids under the roles in
 * RoleConfig.xml pick skill texts out of SampleSkills, and the element names in those texts form
 * one set. Each theory row then looks up its node names in that set. Names in one row may come
 * from different skills of different heroes, since the set no longer knows where a name was found.
 */
using System.Xml.Linq;
using Qorn.Peers;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>Each family of finding, locking, aiming, showing, hitting, healing, shielding and moving nodes is used by a skill some shipped hero has.</summary>
public sealed class ShippedSkillNodeTests
{
    /// <summary>
    /// Built on the first row that needs it and shared by the rest. Lazy also keeps an exception
    /// from its factory, so an unreadable file or a role without a Skills element fails each row
    /// with the same error.
    /// </summary>
    private static readonly Lazy<HashSet<string>> s_used = new(() =>
    {
        var roles = XDocument.Load(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml"));
        var skills = roles.Descendants("Role").SelectMany(r => r.Element("Skills")!.Elements("Skill")).Select(s => (int)s.Attribute("id")!).ToHashSet();
        // Element names alone are collected: a node given just in a tree's type attribute, as in
        // type="SkillWaitAction", does not count as used. The match is ordinal, so a name must be
        // spelled and cased exactly as in the skill files.
        return SampleSkills.Texts.Where(t => skills.Contains((int)t.Key))
            .SelectMany(t => XDocument.Parse(t.Value).Descendants().Select(e => e.Name.LocalName))
            .ToHashSet(StringComparer.Ordinal);
    });

    /// <summary>
    /// A row is a label for the failure message and a list of node names with one space between
    /// them. A second space would yield an empty name, which no element has, and the row would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("sector finds", "SkillFindEnemiesBySectorAction SkillFindEnemiesByFirePointAction")]
    [InlineData("cylinder finds", "SkillFindEnemyFromPointByCylinderAction SkillFindOwnerSideExceptSummonsFromPositionByCylinderAction")]
    [InlineData("self and list checks", "SkillFindSelfAction SkillCheckLockEnemyAction SkillFaceToTargetAction SkillSaveCurrentDistanceToTargetAction")]
    [InlineData("timed locks", "SkillLockEnemyByCameraWithTimeAction SkillLockFriendExceptSummonsByCameraWithTimeAction")]
    [InlineData("lock-on markers", "SkillSendTargetsToUIAction SkillCancelSendTargetsToUIAction SkillRadarMessageAction")]
    [InlineData("release points", "SkillGetCrossoverPointAction SkillCheckReleasePointAction SkillCheckWallAction")]
    [InlineData("point objects", "SkillCreatePointBySelfAction SkillDeletePointAction")]
    [InlineData("effects", "SkillCreateEffectAction SkillCreateEffectSelfUnshowAction SkillCreateEffectByFirePointAction SkillCreateEffectToTargetAction SkillCreateEffectMountPointAction SkillDeleteEffectAction SkillDeleteEffectMountPointAction")]
    [InlineData("sounds", "SkillCreateSoundAction SkillCreateSoundWithValueAction SkillSetSoundValueAction SkillDeleteSoundAction")]
    [InlineData("animations", "SkillPlayAnimAction SkillPlayWeaponAnimAction")]
    [InlineData("camera", "SkillChangeFOVAction SkillResetFOVAction SkillShowCameraAreaAction SkillHideCameraAreaAction")]
    [InlineData("weapon mode", "SkillChangeWeaponEffectAction")]
    [InlineData("solar strike", "SkillSolarStrikeAction SkillClearSolarStrikeLockAction")]
    [InlineData("per-target hits", "SkillDamageTargetsWithShockShootAction SkillVampireAttackToTargetAction")]
    [InlineData("list hits", "SkillPowerDunkToTargetAction SkillPhoenixToTargetAction")]
    [InlineData("fire modes and aim assist", "SkillAutoFireAction SkillAutoShootStopAction SkillSetAutoAttackRangeValueAction SkillResetAutoAttackRangeValueAction")]
    [InlineData("heal field and repair", "SkillHealOverTimeToTargetAction SkillSpotRepairAction")]
    [InlineData("shields", "SkillCreateBlinkShieldSkillToTargetAction SkillSetATShieldStateAction SkillCheckATShieldHPAction")]
    [InlineData("absorb box", "SkillAborbDamageBySquareAction SkillAborbDamageBySquareQuitAction")]
    [InlineData("velocity and gravity", "SkillResetVelocityAction SkillSetGravityAction SkillResetGravityAction")]
    [InlineData("capsule and ground", "SkillSetCharCapsuleAction SkillResetCharCapsuleAction SkillCheckOnGroundAction")]
    [InlineData("leap landing preview", "SkillGetJumpForwardPointAction SkillCheckJumpForwardPointAction SkillJumpForwardPreviewAction")]
    [InlineData("leap with its probe", "SkillCreateBeforeColliderAction SkillJumpForwardUntilGround SkillDeleteBeforeColliderAction")]
    [InlineData("charge", "SkillChargeWithDamageToTargetAction")]
    [InlineData("aircraft commands", "SkillCommondSummonFlyAction SkillCommondSummonBackAction")]
    public void Every_node_of_the_family_is_in_a_shipped_heros_skill(string family, string nodes)
    {
        // The names not found are gathered before asserting, so one failure lists them together.
        var missing = nodes.Split(' ').Where(n => !s_used.Value.Contains(n)).ToList();
        Assert.True(missing.Count == 0, family + ": no shipped hero's skill uses " + string.Join(", ", missing));
    }
}
