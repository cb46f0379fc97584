/*
 * Runs the effect nodes one at a time and checks what plays locally and what is sent to the other
 * players. NodeStage records the plays and stops that reach the hero and the scene root, while
 * Sent holds the raw object messages, so local and network results are checked apart. Create nodes
 * leave an effect id in the skill context, under the effect's name or a given parameter, and the
 * matching delete nodes look it up there. The tests of bound effects also cover how a point object
 * becomes a networked copy when the game is online.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The effect nodes: on the hero, sprayed where rays meet the scene, in front of targets, and bound to point objects.</summary>
public sealed class EffectNodeTests : IDisposable
{
    private readonly NodeRig m_rig = new();
    /// <summary>
    /// Built on the rig in the constructor, so it has to be there before a test ticks its first
    /// node; it records what the hero and the root receive.
    /// </summary>
    private readonly NodeStage m_stage;

    public EffectNodeTests() => m_stage = new NodeStage(m_rig);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Object messages only. Scene commands are read from Heroes.Sent instead, as the tests of
    /// bound effects do.
    /// </summary>
    private IReadOnlyList<ObjMessageParam> Sent => m_rig.Targets.Heroes.Messages.Raw;

    [Fact]
    public void An_effect_on_the_hero_is_sent_recorded_under_its_name_and_stopped_once_by_name()
    {
        m_rig.Tick("<SkillCreateEffectAction effectName=\"fx_glow\" param=\"scale\" value=\"2.5\" />");
        // The id is not known beforehand, so it is taken from the record the node made and then
        // matched against the log entries.
        var id = SkillContextHelper.GetSkillEffects(m_rig.Context)["fx_glow"];
        Assert.Equal(["effect fx_glow " + id], m_stage.Hero.Got);
        // The value attribute arrives as a number, not as the text "2.5".
        Assert.Equal(2.5, m_stage.Hero.Effects[id].extraParam!["scale"]);
        Assert.Contains(Sent, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect && m.m_object_id == NodeRig.MyUnique);

        m_rig.Tick("<SkillDeleteEffectAction effectName=\"fx_glow\" />");
        // A second delete under the same name has to add nothing: the log below holds a single
        // stop.
        m_rig.Tick("<SkillDeleteEffectAction effectName=\"fx_glow\" />");
        Assert.Equal(["effect fx_glow " + id, "stop effect " + id], m_stage.Hero.Got);
        Assert.Contains(Sent, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjStopEffect);
    }

    [Fact]
    public void An_empty_effect_name_plays_and_records_nothing()
    {
        m_rig.Tick("<SkillCreateEffectAction effectName=\"\" />");
        Assert.Empty(m_stage.Hero.Got);
        // Nothing may be recorded either, or a later delete could find an entry for an effect that
        // was not played.
        Assert.Empty(SkillContextHelper.GetSkillEffects(m_rig.Context));
    }

    [Fact]
    public void An_effect_only_the_others_see_is_stopped_here_at_once_and_still_sent()
    {
        m_rig.Tick("<SkillCreateEffectSelfUnshowAction effectName=\"fx_cloak\" />");

        var id = SkillContextHelper.GetSkillEffects(m_rig.Context)["fx_cloak"];
        Assert.Equal(["effect fx_cloak " + id, "stop effect " + id], m_stage.Hero.Got);
        Assert.Contains(Sent, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect && m.m_object_id == NodeRig.MyUnique);
        // The stop stays local. Were it sent as well, the others would lose the effect that only
        // they are meant to see.
        Assert.DoesNotContain(Sent, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjStopEffect);
    }

    // With both half-angles 0 all four rays go straight ahead and meet the wall at one point.
    [Fact]
    public void A_straight_spray_plays_four_effects_where_the_rays_meet_the_wall_facing_into_it()
    {
        // The wall is 0.2 thick around z = 6, so its near face is at 5.9, the depth expected of
        // the hits below.
        Box(new Vector3(0f, 1f, 6f), new Vector3(6f, 4f, 0.2f), PhysicsLayer.Terrain);
        // At the muzzle, clear of the hero's own hit capsule.
        var point = new SceneObject("fire point");
        point.Transform.Position = new Vector3(0f, 1f, 0.8f);
        m_rig.Me.Context.Set(HeroContextHelper.WeaponFirePointKey, point.Transform);

        // The expected hit point also pins that xAngle and yAngle leave the rays unturned here: 30
        // degrees over the 5.1 m to the wall would shift a hit by about 2.9 m.
        m_rig.Tick("<SkillCreateEffectByFirePointAction effectName=\"fx_hit\" pitchAngle=\"0\" yawAngle=\"0\" minDistance=\"0\" maxDistance=\"20\" xAngle=\"30\" yAngle=\"30\" />");

        Assert.Equal(4, m_stage.Root.Got.Count);
        foreach (var play in m_stage.Root.Effects.Values)
        {
            Assert.Equal("fx_hit", play.effectId);
            Assert.True(Vector3.Distance(new Vector3(0f, 1f, 5.9f), play.positionOffset) < 0.01f);
            // The angles are turned into a direction before comparing, because different Euler
            // angles can describe the same facing.
            Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(play.rotationOffset))) < 0.01f, play.rotationOffset.ToString());
        }

        // Four rays give four separate messages addressed to the root, not one for the whole
        // spray.
        Assert.Equal(4, Sent.Count(m => m.m_object_id == NodeStage.RootId && m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect));
    }

    [Fact]
    public void A_wide_spray_from_a_point_object_shows_only_the_rays_that_hit_something()
    {
        var point = new SceneObject("skill point");
        point.Transform.Position = new Vector3(0f, 5f, 0f);
        // Pitched by -80 degrees from 5 m up, the rays run out their 30 m without meeting
        // anything, so no effect may appear at their far ends.
        point.Transform.Rotation = Rotations.FromEuler(-80f, 0f, 0f);
        m_rig.Context.Set("p", point);

        m_rig.Tick("<SkillCreateEffectFromPointBySectorAction point=\"p\" effectName=\"fx_hit\" pitchAngle=\"5\" yawAngle=\"5\" minDistance=\"0\" maxDistance=\"30\" />");

        Assert.Empty(m_stage.Root.Got);
    }

    [Fact]
    public void Effects_in_front_of_targets_stand_a_step_toward_the_camera_and_want_found_items()
    {
        var foe = m_rig.Targets.Dummy(Foe, 300, new Vector3(0f, 0f, 10f));
        var body = FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(300)!;
        // A FindTargetInfo list carries the right id but is the wrong type for this node, which
        // then plays nothing.
        m_rig.Context.Set("t", new List<FindTargetInfo> { new() { selectID = 300 } });
        m_rig.Tick("<SkillCreateEffectToTargetAction effectName=\"fx_mark\" target=\"t\" />");
        Assert.Empty(m_stage.Root.Got);

        m_rig.Context.Set("t", new List<FindItemInfo> { new() { selectID = 300, attackTransform = body } });
        m_rig.Tick("<SkillCreateEffectToTargetAction effectName=\"fx_mark\" target=\"t\" />");

        var play = Assert.Single(m_stage.Root.Effects.Values);
        // The body point is at z = 10 and the effect at z = 9, so the step toward the camera is
        // one metre.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 9f), play.positionOffset) < 0.01f);
        Assert.NotNull(foe);
    }

    [Fact]
    public void Offline_a_bound_effect_plays_on_its_point_object_and_keeps_its_id_without_telling_anyone()
    {
        var point = new SceneObject("skill point");
        m_rig.Context.Set("p", point);

        m_rig.Tick("<SkillCreateEffectMountPointAction point=\"p\" effectName=\"spark\" param=\"fxid\" />");

        var id = m_rig.Context.GetString("fxid");
        // The id is kept offline too, since the delete node finds the effect through this entry.
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Null(point.GetComponent<ObjectMessageSyncMono>());

        m_rig.Tick("<SkillDeleteEffectMountPointAction point=\"p\" param=\"fxid\" />");
        Assert.Empty(Sent);
    }

    [Fact]
    public void Online_a_bound_effect_makes_its_point_object_a_copy_the_others_build_and_then_take_away()
    {
        // The flag is set before the game is created, and the next assertion makes sure the skill
        // code sees it. The offline test sets nothing and depends on finding it off.
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        Assert.True(SkillEvents.IsOnline);
        // The bound effect takes its object id from this list; the first entry, 9001, is the one
        // expected in the messages below.
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [9001, 9002]);
        var point = new SceneObject("skill point");
        point.Transform.Position = new Vector3(1f, 2f, 3f);
        m_rig.Context.Set("p", point);

        m_rig.Tick("<SkillCreateEffectMountPointAction point=\"p\" effectName=\"spark\" param=\"fxid\" />");

        var command = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateGameObjectWithEffect, command.m_msg_id);
        var created = new GameObjectWithEffectParam();
        created.Decode(command.m_msg_data);
        Assert.Equal((9001u, "spark"), (created.unique_id, created.effect_id));
        // The position has been through the encoded message, so it is compared within 2 mm and not
        // exactly.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), created.position) < 0.002f);
        var sync = point.GetComponent<ObjectMessageSyncMono>()!;
        Assert.Equal(9001u, sync.UniqueObjId);
        // From here the object's own movement is to be sent on, which is what keeps the others'
        // copies in place.
        Assert.True(sync.NeedSendTransform);
        Assert.Contains(Sent, m => m.m_object_id == 9001 && m.m_msg_id == (ushort)ObjectMessageType.SyncForceTransform);

        m_rig.Tick("<SkillDeleteEffectMountPointAction point=\"p\" param=\"fxid\" />");
        Assert.Contains(Sent, m => m.m_object_id == 9001 && m.m_msg_id == (ushort)ObjectMessageType.SyncDeleteGameObjectWithEffect);
        // The point object itself stays in the scene after the delete; only its sending of
        // transforms ends.
        Assert.False(sync.NeedSendTransform);
    }

    [Fact]
    public void Without_a_point_object_or_a_name_the_bound_effect_nodes_do_nothing()
    {
        // Three ways of having nothing to do: no point object, then a point but no effect name,
        // then a delete with no stored id. Success in all three lets the skill's tree go on.
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCreateEffectMountPointAction point=\"p\" effectName=\"spark\" param=\"fxid\" />"));
        m_rig.Context.Set("p", new SceneObject("skill point"));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCreateEffectMountPointAction point=\"p\" effectName=\"\" param=\"fxid\" />"));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillDeleteEffectMountPointAction point=\"p\" param=\"fxid\" />"));
        Assert.False(m_rig.Context.Has("fxid"));
    }
}
