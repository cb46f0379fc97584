/*
 * Loads the shipped rules into a fresh ConfData, then runs each AnimationData row through one
 * AnimationPlayer on an animator that carries the hero controller. LogCapture is opened before the
 * load, so a warning from loading fails the test just as one from playing a row does.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>The shipped animation table loads, and every row plays on the hero body's controller without a warning.</summary>
public sealed class SampleAnimationTableTests
{
    [Fact]
    public void Every_shipped_row_sets_only_parameters_the_hero_controller_has()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        ConfDataAttributeFactory.Initialize();
        var data = new ConfData();
        data.Load(File.ReadAllBytes(ContentFiles.Path("rules", "data.json")), File.ReadAllBytes(ContentFiles.Path("rules", "index.json")));
        var rows = data.GetLoadedDatas<AnimationData>();
        Assert.NotEmpty(rows);
        var model = new SceneObject("model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = ContentFiles.HeroController();
        var player = AnimationPlayer.Get(model);

        foreach (var row in rows)
        {
            AnimationPlayerHelper.Run(player, row, [1.5f]);
        }

        Assert.DoesNotContain(logs.Lines, l => l.Type != LogType.Log);
        // Fewer distinct (groupId, animId) pairs than rows means that the shipped table holds a
        // pair twice.
        Assert.Equal(rows.Count, rows.Select(r => (r.groupId, r.animId)).Distinct().Count());
    }
}
