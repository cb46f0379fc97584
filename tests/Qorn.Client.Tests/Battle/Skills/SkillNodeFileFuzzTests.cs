/*
 * Replaces one to five characters of a sample skill text at random, 1500 times for each listed
 * type, and initializes a new skill from each result. Only SkillLoadException is swallowed, so
 * another exception fails the test, and Clear must also work after a refused load.
 */
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>Skill files full of the finding, locking and showing nodes, mutated: they load or fail with a load error only.</summary>
public sealed class SkillNodeFileFuzzTests : IDisposable
{
    private readonly SkillRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Each type has its own fixed seed, so a failing case comes back with the same mutations when
    /// run again.
    /// </summary>
    [Theory]
    [InlineData(Skill.enSkillType.Missile, 4040)]
    [InlineData(Skill.enSkillType.SolarStrike, 4041)]
    [InlineData(Skill.enSkillType.HighGrenade, 4042)]
    [InlineData(Skill.enSkillType.GravityLift, 4043)]
    public void Seeded_mutations_load_or_fail_only_with_a_load_error(Skill.enSkillType type, int seed)
    {
        var source = SampleSkills.Texts[type];
        var random = new System.Random(seed);
        for (var i = 0; i < 1500; i++)
        {
            var chars = source.ToCharArray();
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                chars[random.Next(chars.Length)] = "<>/=\" aZ9.-!"[random.Next(12)];
            }

            var skill = new NewSkill(type);
            try
            {
                skill.Initialize(m_rig.Context, new string(chars));
            }
            catch (SkillLoadException)
            {
            }

            skill.Clear();
        }
    }
}
