using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Tools;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>The skill bench: reached from the scene chooser through the start-up, it makes its missile and reads its document.</summary>
// The chooser hands its next scene to one process-wide hook, which the other chooser tests replace too.
[Collection(ProcessWideState.Name)]
public sealed class SkillBenchTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_bench_makes_a_missile_skill_and_reads_the_shipped_document()
    {
        var bench = new SceneObject("bench").AddComponent<TestNewSkill>();
        m_host.RunFrames(1);

        Assert.Equal(Skill.enSkillType.Missile, bench.Skill!.m_SkillType);
        Assert.Equal("a", bench.Document!.Root!.Name.LocalName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chooser_starts_offline_and_names_the_bench_as_the_next_scene(bool hurtBench)
    {
        string? next = null;
        var before = OfflinePreview.SetNextScene;
        OfflinePreview.SetNextScene = scene => next = scene;
        try
        {
            GameInitData.Instance.isOnline = true;
            var chooser = new SceneObject("chooser").AddComponent<ChooseScene>();
            if (hurtBench)
            {
                chooser.ChooseHurtBench();
            }
            else
            {
                chooser.ChooseSkillBench();
            }

            Assert.Equal((false, hurtBench ? ChooseScene.HurtBenchScene : TestNewSkill.SceneName), (GameInitData.Instance.isOnline, next));
        }
        finally
        {
            OfflinePreview.SetNextScene = before;
        }
    }
}
