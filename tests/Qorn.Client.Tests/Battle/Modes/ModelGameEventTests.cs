/*
 * Raises game events on the global dispatcher and checks how the model answers them: launch pads,
 * leaving a stronghold, teleport and turning. The constructor registers both signal handlers and
 * game events, then brings in my hero 7 and Foe's hero 30. ColliderOf supplies the collider by
 * which the model tells whose body touched an area.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>The model's own game events: entering and leaving map areas, and the skills that move the local hero.</summary>
public sealed class ModelGameEventTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly QORNGameModel m_model = new RacePoint();
    /// <summary>
    /// No target height is given, so the launch is expected to aim at Y 0.
    /// </summary>
    private readonly MapElement m_pad = Element("LaunchMach", "LaunchMachMono", ("targetPosX", 4.0), ("targetPosZ", 9.0), ("launchTime", 1.5));

    public ModelGameEventTests()
    {
        m_model.RegisterSignalHandler();
        m_model.RegisterGameEvent();
        m_model.ProcessSignal(Create(Me, 7));
        m_model.ProcessSignal(Create(Foe, 30));
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The collider sits on a child object, so the model has to find the hero from the collider's
    /// parent.
    /// </summary>
    private Collider ColliderOf(uint uniqueId)
    {
        var body = m_model.GetGameObjectOfUserByUniqueId(uniqueId)!;
        var child = new SceneObject("_Collider");
        child.Transform.SetParent(body.Transform, false);
        return child.AddComponent<CapsuleCollider>();
    }

    [Theory]
    [InlineData(7u, 1)]
    [InlineData(30u, 0)]
    public void Entering_a_pad_launches_whoever_the_collider_is_but_only_my_body_reports_the_area(uint whose, int reports)
    {
        var launched = m_world.Events(GameEventType.HeroLaunch);

        // The area index 3 comes from the event alone; the pad is not part of a built map.
        new MyselfEnterMapElementEvent(3, m_pad, ColliderOf(whose)).Raise(GameEventDispatcher.Instance);

        Assert.Equal(new HeroLaunchEvent(new Vector3(4, 0, 9), 1.5f, 0f, 0f), Assert.Single(launched).Read<HeroLaunchEvent>(HeroLaunchEvent.TryRead));
        Assert.Equal(reports, m_world.Sent.OfType<NetworkHeader.ReportHeroEnterAreaParam>().Count(p => p.m_area_index == 3));
    }

    [Fact]
    public void Leaving_with_another_bodys_collider_changes_nothing()
    {
        // The constructor's model listens on the same dispatcher, so both hear the events below;
        // only this one's state is checked.
        var model = new PushCar();
        model.RegisterGameEvent();
        model.ProcessSignal(Create(Me, 9));
        var own = Element("TeamStronghold", "TeamStrongholdMono", ("team", 1), ("index", 2));
        model.EnterMapElement(own);

        new MyselfExitMapElementEvent(4, own, ColliderOf(30)).Raise(GameEventDispatcher.Instance);
        Assert.Equal(2, model.CurEnteredStrongholdIndex);

        // Without a collider the exit counts as mine, and the index goes from 2 back to the
        // invalid value.
        new MyselfExitMapElementEvent(4, own, null).Raise(GameEventDispatcher.Instance);
        Assert.Equal(PushCar.invalidEnteredStrongholdIndex, model.CurEnteredStrongholdIndex);
    }

    [Fact]
    public void A_teleport_moves_my_hero_and_a_face_turn_keeps_it_upright()
    {
        var body = m_model.GetGameObjectOfUserByUniqueId(7)!;

        new SkillTeleportToPositionEvent(new Vector3(5, 1, 5)).Raise(GameEventDispatcher.Instance);
        // Comes after the teleport because the direction depends on where the hero stands. From
        // (5, 1, 5) the target is 39 up and 10 ahead; the height is ignored, so forward becomes
        // (0, 0, 1).
        new SkillFaceToPositionEvent(new Vector3(5, 40, 15)).Raise(GameEventDispatcher.Instance);

        Assert.Equal(new Vector3(5, 1, 5), body.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(1f, forward.Z, 4);
    }
}
