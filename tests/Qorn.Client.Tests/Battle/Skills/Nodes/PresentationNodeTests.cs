/*
 * Ticks presentation nodes and checks what they ask for in three places: the lines the hero's
 * Actor records in Got, the raw object messages in Sent, and events on the global channel. The
 * constructor lays a NodeStage over the rig, so the hero's context leads to the recording object
 * before a node runs. Event lists collect only from the moment they are made, so tests create them
 * before ticking. Nodes with bad attributes are only parsed, since their errors arise at load.
 */
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>Sounds, animations, the HUD's camera area, the hero's model and weapon changes as the nodes ask for them.</summary>
public sealed class PresentationNodeTests : IDisposable
{
    private readonly NodeRig m_rig = new();
    private readonly NodeStage m_stage;

    public PresentationNodeTests() => m_stage = new NodeStage(m_rig);

    public void Dispose() => m_rig.Dispose();

    private IReadOnlyList<ObjMessageParam> Sent => m_rig.Targets.Heroes.Messages.Raw;

    [Fact]
    public void A_sound_is_started_tuned_and_stopped_by_the_instance_id_its_key_keeps()
    {
        // This one tick produces two entries, the start of the sound and then pitch=0.5, and
        // stores the instance id under "snd". The later nodes are given only that key and find the
        // sound through it.
        m_rig.Tick("<SkillCreateSoundWithValueAction SoundName=\"sfx_charge\" param=\"snd\" key=\"pitch\" value=\"0.5\" />");
        var id = m_rig.Context.GetString("snd")!;
        m_rig.Tick("<SkillSetSoundValueAction param=\"snd\" key=\"pitch\" value=\"1.5\" />");
        // Stopping does not remove the key, so the second tick of this node finds the same id and
        // sends a second stop.
        var stop = m_rig.Node("<SkillDeleteSoundAction param=\"snd\" />");
        stop.Tick(m_rig.Context);
        stop.Tick(m_rig.Context);

        Assert.Equal(
            [$"audio sfx_charge {id}", $"audio param {id} pitch=0.5", $"audio param {id} pitch=1.5", $"stop audio {id}", $"stop audio {id}"],
            m_stage.Hero.Got);
        Assert.Equal(id, m_rig.Context.GetString("snd"));
        Assert.Equal(
            [ObjectMessageType.SyncObjPlayAudio, ObjectMessageType.SyncObjSetAudioParams, ObjectMessageType.SyncObjSetAudioParams, ObjectMessageType.SyncObjStopAudio, ObjectMessageType.SyncObjStopAudio],
            Sent.Select(m => (ObjectMessageType)m.m_msg_id));
    }

    [Fact]
    public void A_sound_without_a_name_stores_nothing_and_a_later_stop_of_its_key_does_nothing()
    {
        // With an empty name no id is stored, so the delete node has nothing to look up and the
        // Actor records nothing.
        m_rig.Tick("<SkillCreateSoundAction SoundName=\"\" param=\"snd\" />");
        m_rig.Tick("<SkillDeleteSoundAction param=\"snd\" />");
        Assert.False(m_rig.Context.Has("snd"));
        Assert.Empty(m_stage.Hero.Got);
    }

    // "begin" stands for the skill's own animation; without one it plays an empty id.
    [Theory]
    [InlineData("begin", "jumpStart", "anim 001_character/jumpStart []")]
    [InlineData("begin", null, "anim 001_character/ []")]
    [InlineData("land", "jumpStart", "anim 001_character/land []")]
    public void The_hero_plays_the_skills_animation_group(string animName, string? skillAnim, string played)
    {
        // The group comes from the context and is joined to the name with a slash. In the second
        // row AnimName stays unset, which leaves "001_character/" with nothing after it.
        m_rig.Context.Set(SkillAttributeKeys.AnimGroup, "001_character");
        if (skillAnim != null)
        {
            m_rig.Context.Set(SkillAttributeKeys.AnimName, skillAnim);
        }

        m_rig.Tick($"<SkillPlayAnimAction animName=\"{animName}\" />");

        Assert.Equal([played], m_stage.Hero.Got);
    }

    [Fact]
    public void An_animation_node_without_a_name_is_logged_when_the_skill_loads_and_still_built()
    {
        // The capture has to be in place before the node is parsed, because the error is logged
        // then and the node is never ticked. The assertion compares whole log entries, so the
        // message must match to the letter.
        using var log = new LogCapture();
        Assert.NotNull(m_rig.Node("<SkillPlayAnimAction animName=\"\" />"));
        Assert.Contains("SkillPlayAnimAction, animName IS null, key or value is Wrong!!!", log.Errors);
    }

    [Fact]
    public void The_camera_area_goes_to_the_hud_as_the_skill_id_and_two_texts_and_hides_with_zeros()
    {
        var areas = m_rig.Events(GameEventType.UI_CameraArea);
        m_rig.Tick("<SkillShowCameraAreaAction pitchAngle=\"12.5\" yawAngle=\"20\" />");
        m_rig.Tick("<SkillHideCameraAreaAction />");

        Assert.True(UI_CameraAreaEvent.TryRead(areas[0], out var shown));
        // The two angles differ, so a swap of yaw and pitch would show, and 12.5 has to arrive as
        // text with its fraction intact.
        Assert.Equal((NodeRig.SkillId, "20", "12.5"), (shown.SkillId, shown.Yaw, shown.Pitch));
        Assert.True(UI_CameraAreaEvent.TryRead(areas[1], out var hidden));
        Assert.Equal(("0", "0"), (hidden.Yaw, hidden.Pitch));
    }

    /// <summary>
    /// The value 2 is a valid whole number, so the node loads, but it hides the model just as 0
    /// does. Text that is no number fails at load instead, as the "on" row further down shows.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_state_1_shows_the_heros_own_model(int state, bool shown)
    {
        var shows = m_rig.Events(GameEventType.HeroShowModel);
        m_rig.Tick($"<SkillSetSelfModelShowStateAction state=\"{state}\" />");
        Assert.True(HeroShowModelEvent.TryRead(Assert.Single(shows), out var show));
        Assert.Equal(shown, show.Show);
    }

    [Fact]
    public void The_weapon_nodes_ask_for_the_other_mode_and_for_a_weapon_by_its_number_from_one()
    {
        var modes = m_rig.Events(GameEventType.SwapSkillWeaponMode);
        var changes = m_rig.Events(GameEventType.SkillChangeWeapon);
        // The number is read as a flag here: 3 asks for mode true, and 0 in the next tick for
        // false.
        m_rig.Tick("<SkillChangeWeaponEffectAction param=\"3\" />");
        m_rig.Tick("<SkillChangeWeaponEffectAction param=\"0\" />");
        m_rig.Tick("<SkillSendChangeWeaponAction index=\"1\" />");

        Assert.Equal([true, false], modes.Select(e => SwapSkillWeaponModeEvent.TryRead(e, out var m) && m.Mode));
        Assert.True(SkillChangeWeaponEvent.TryRead(Assert.Single(changes), out var change));
        Assert.Same(m_rig.Me.Context, change.Context);
        // The index is passed on as text without a shift, so 1 stays "1".
        Assert.Equal("1", change.WeaponNumber);
        Assert.Equal(Status.Success, m_rig.Tick("<SkillChangeWeaponAction value=\"2\" />"));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCheckChangeWeaponEndAction />"));
    }

    /// <summary>
    /// Zero is refused only for the weapon index, which counts from 1; the weapon effect node
    /// accepts 0 in the test above.
    /// </summary>
    [Theory]
    [InlineData("<SkillChangeWeaponEffectAction param=\"\" />")]
    [InlineData("<SkillChangeWeaponAction value=\"two\" />")]
    [InlineData("<SkillSendChangeWeaponAction index=\"first\" />")]
    [InlineData("<SkillSendChangeWeaponAction index=\"0\" />")]
    [InlineData("<SkillSetSelfModelShowStateAction state=\"on\" />")]
    public void A_weapon_or_model_node_without_its_whole_number_fails_the_skills_load(string xml) =>
        Assert.Throws<BehaviorTreeLoadException>(() => m_rig.Node(xml));

    [Fact]
    public void Without_a_weapon_the_weapon_animation_does_nothing()
    {
        // The node must answer Success, not Failure, so that a sequence around it would go on to
        // its next child when the hero carries no weapon.
        m_rig.Me.Context.Weapon = null;
        Assert.Equal(Status.Success, m_rig.Tick("<SkillPlayWeaponAnimAction animGroup=\"weapon\" animName=\"spin\" />"));
    }
}
