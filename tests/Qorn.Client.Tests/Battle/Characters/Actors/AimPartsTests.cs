/*
 * Runs AimHelper and AimStateSwitch on small scene trees inside a headless host. Point builds an
 * aim point as a named child object, because AimHelper is given no reference and has only the
 * object tree to go by. The helper's work is seen after RunFrames, while SetAimState is checked
 * with no frame in between.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>The two small aiming parts: an item's aim point kept on its owner's, and the crosshair part of the aim state.</summary>
public sealed class AimPartsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static Transform Point(SceneObject owner, Vector3 at)
    {
        var point = new SceneObject(AimHelper.AimPointName);
        point.Transform.SetParent(owner.Transform, false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    [Fact]
    public void An_item_aim_point_follows_its_owner_aim_point_every_frame()
    {
        var body = new SceneObject("body");
        var ownerAim = Point(body, new Vector3(0f, 1.5f, 5f));
        var item = new SceneObject("gun");
        item.Transform.SetParent(body.Transform, false);
        item.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
        var itemAim = Point(item, new Vector3(0f, 0f, 1f));
        item.AddComponent<AimHelper>();

        m_host.RunFrames(1);
        Assert.Equal(ownerAim.Position, itemAim.Position);
        // Moving the owner's point after the first frame shows that the helper copies the position
        // again each frame instead of once at start.
        ownerAim.Position = new Vector3(-3f, 2f, 8f);
        m_host.RunFrames(1);
        Assert.Equal(ownerAim.Position, itemAim.Position);
    }

    [Fact]
    public void An_aim_helper_without_both_points_does_nothing()
    {
        // This gun has no parent, so there is an item point but no owner's point. The gun sits at
        // the origin, so the point's world position equals its local (0, 0, 1) as long as nothing
        // moves it.
        var item = new SceneObject("gun");
        var itemAim = Point(item, new Vector3(0f, 0f, 1f));
        item.AddComponent<AimHelper>();
        m_host.RunFrames(2);
        Assert.Equal(new Vector3(0f, 0f, 1f), itemAim.Position);
    }

    [Theory]
    [InlineData(Weapon.enAimTargetType.Aim_Normal)]
    [InlineData(Weapon.enAimTargetType.Aim_Team)]
    [InlineData(Weapon.enAimTargetType.Aim_Enemy)]
    public void Only_the_part_of_the_current_aim_state_shows_and_the_plain_one_at_start(Weapon.enAimTargetType state)
    {
        var crosshair = new SceneObject("crosshair");
        var groups = new Dictionary<Weapon.enAimTargetType, CanvasGroup>();
        var parts = crosshair.AddComponent<AimStateSwitch>();
        foreach (var kind in Enum.GetValues<Weapon.enAimTargetType>())
        {
            var part = new SceneObject(kind.ToString());
            part.Transform.SetParent(crosshair.Transform, false);
            groups[kind] = part.AddComponent<CanvasGroup>();
            parts.stateDatas.Add(new AimStateSwitch.Data { aimState = kind, stateFade = groups[kind] });
        }

        m_host.RunFrames(1);
        // The values come in insertion order, which is the enum's ascending order, so the single 1
        // belongs to the lowest enum value. The list also fixes the number of states at three.
        Assert.Equal([1f, 0f, 0f], groups.Values.Select(g => g.Alpha));
        parts.SetAimState(state);
        // This check and the next cover both sides: the chosen part has all three properties on,
        // and every other part has all three off, not just some of them.
        Assert.All(groups, g => Assert.Equal(g.Key == state, g.Value is { Alpha: 1f, Interactable: true, BlocksRaycasts: true }));
        Assert.All(groups, g => Assert.Equal(g.Key != state, g.Value is { Alpha: 0f, Interactable: false, BlocksRaycasts: false }));
    }
}
