/*
 * Checks when playing an animation or effect on a weapon also sends an object message, and what
 * that message carries. Messages refer to animations and effects by table row, so Rig loads the
 * tables and starts both helpers before a test plays anything. Each test then plays, runs one
 * frame and searches the sent parameters by message id.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Fx;
using Qorn.Peers;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>What a weapon plays on its models and tells the other clients: messages 18 and 19.</summary>
public sealed class WeaponModelMessageTests
{
    private static WeaponRig Rig(bool local)
    {
        var rig = new WeaponRig(WeaponCategory.HellStrikerGun, local);
        ConfDataAttributeFactory.Initialize();
        ConfData.Instance.Load(File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "index.json")));
        AnimationPlayerHelper.Initialize();
        EffectPlayerHelper.Initialize();

        // The messages are the subject here, so the weapon plays on nothing but the model parts a test gives it.
        rig.Weapon.gameActors.Clear();
        return rig;
    }

    /// <summary>
    /// Gives null when no such message was sent and throws when there are two, so a duplicate fails
    /// the test as well.
    /// </summary>
    private static ObjMessageParam? SentMessage(WeaponRig rig, ushort id) =>
        rig.Sent.OfType<ObjMessageParam>().SingleOrDefault(m => m.m_msg_id == id);

    [Fact]
    public void A_local_weapon_sends_its_animation_row_and_only_the_float_parameters()
    {
        using var rig = Rig(local: true);

        // The text among the parameters is dropped without leaving a gap: three values go in and
        // 0.5 and 2 arrive side by side.
        rig.Weapon.PlayAnimation(true, "default", "jump", 1, [0.5f, "skip", 2f]);
        rig.Frame();

        var message = Assert.IsType<ObjMessageParam>(SentMessage(rig, 18));
        var param = new PlayerWeaponPlayAnimationParam();
        param.Decode(message.m_msg_data);
        Assert.True(AnimationPlayerHelper.TryGetAnimationIndex("default", "jump", out var row));
        Assert.Equal((1, row), (param.wIndex, param.animationId));
        Assert.Equal([0.5f, 2f], param.customParams);
        // The message is addressed by the player's unique id, not by an id of the weapon.
        Assert.Equal(rig.Character.Context.PlayerUniqueId, message.m_object_id);
    }

    [Fact]
    public void A_local_weapon_sends_the_row_of_the_effect_itself()
    {
        using var rig = Rig(local: true);

        rig.Weapon.PlayEffect(true, "fx_muzzle_rifle", 0);
        rig.Frame();

        var message = Assert.IsType<ObjMessageParam>(SentMessage(rig, 19));
        // The row is read from the first four bytes of the payload.
        Assert.Equal(EffectPlayerHelper.GetEffectDataIndex("fx_muzzle_rifle"), BitConverter.ToInt32(message.m_msg_data!));
    }

    /// <summary>
    /// Each row breaks one condition: sending was not asked for, the weapon is not the local one,
    /// or the names have no row. Any one of them is enough to keep the message back.
    /// </summary>
    [Theory]
    [InlineData(true, false, "default", "jump", "fx_muzzle_rifle")]
    [InlineData(false, true, "default", "jump", "fx_muzzle_rifle")]
    [InlineData(true, true, "nogroup", "no_such_animation", "fx_no_such_effect")]
    public void Nothing_is_sent_unasked_by_a_copy_or_for_a_row_the_tables_lack(bool local, bool send, string group, string animation, string effect)
    {
        using var rig = Rig(local);

        rig.Weapon.PlayAnimation(send, group, animation, 0);
        Assert.Equal(string.Empty, rig.Weapon.PlayEffect(send, effect, 0));
        rig.Frame();

        Assert.Null(SentMessage(rig, 18));
        Assert.Null(SentMessage(rig, 19));
    }
}
