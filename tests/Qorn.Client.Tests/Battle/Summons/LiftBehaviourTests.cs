using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The gravity lift at work on the manual clock (frames of 0.1 s): once active it throws a hero of its owner's
/// side who stands on it, once per cool-down on that client, counts the uses and goes when they are spent; an
/// enemy's lift never throws the local hero.
/// </summary>
public sealed class LiftBehaviourTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public LiftBehaviourTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        MountPointRepertory.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "config", "mount", "summon_gravity_lift.json")));
    }

    public void Dispose() => m_rig.Dispose();

    private static BaseSummonConfig Lift(int jumps) => TowerBehaviourTests.Config("GravityLift",
        ("ItemModel", "item_gravity_lift"), ("SummonPointAvaterID", "summon_gravity_lift"), ("BornTime", 0.2f), ("DisappearTime", 0.5f),
        ("JumpNumber", jumps), ("CoolDown", 1f), ("JumpTime", 1f), ("Zenith", "0,8,0"), ("JumpCylinder", "1,2"),
        ("ColliderSizeCylinder", "1.5,3"), ("OffsetCollider", "0,0.1,0"));

    private GravityLiftItem Build(int jumps) => GravityLiftFactory.CreateGravityLift(m_rig.Me, [9001], Lift(jumps), Vector3.Zero, Vector3.Zero)!;

    private static string Stage(GravityLiftItem lift) => lift.Deleted ? "deleted" : lift.FSM!.Current!.Name;

    [Fact]
    public void The_owner_on_the_lift_is_thrown_once_per_cool_down_and_the_uses_of_team_mates_spend_it()
    {
        var lift = Build(jumps: 3);
        m_rig.Targets.Frames(4);
        Assert.Equal("GravityLiftItemActiveState", Stage(lift));
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncGravityLiftActive);
        var launcher = lift.SceneObject.GetComponent<GravityLiftActiveItem>()!;

        // Standing on it: thrown at once, and again only after the cool-down of 1 s.
        m_rig.Targets.Frames(8);
        Assert.Equal((1, 1), (launcher.LaunchCount, lift.UseNumber));
        Assert.True(HeroLaunchController.Get(m_rig.MyBody).isLaunching);
        Assert.Equal("GravityLiftItemActiveState", Stage(lift));

        // Two team-mates' uses reach the owner's lift: three in all, and it goes.
        // Sent in one moment, they arrive in one packet, which the receiver plays out at once.
        for (var mate = 0; mate < 2; mate++)
        {
            ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Message(lift.UniqueId, 1000, ObjectMessageType.SyncGravityLiftUse, who: TargetRig.Mate));
        }

        m_rig.Targets.Frames(2);
        Assert.Equal(3, lift.UseNumber);
        Assert.Equal("GravityLiftItemDisappearState", Stage(lift));
        Assert.DoesNotContain(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncGravityLiftUse);
    }

    [Fact]
    public void A_limit_of_no_jumps_ends_the_active_stage_at_its_first_frame()
    {
        var lift = Build(jumps: 0);
        var stages = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            m_rig.Targets.Frames(1);
            stages.Add(Stage(lift));
        }

        Assert.Single(stages, "GravityLiftItemActiveState");
        Assert.Contains("GravityLiftItemDisappearState", stages);
    }

    [Theory]
    // A team-mate's lift throws the local hero and tells the owner's lift; an enemy's never does either.
    [InlineData(TargetRig.Mate, true)]
    [InlineData(TargetRig.Foe, false)]
    public void A_copy_throws_only_heroes_of_its_owners_side(uint ownerPlayer, bool thrown)
    {
        DataConfigsManager.Instance.AddSummonConfig("GravityLift", "GravityLift", Lift(6));
        var copy = new SceneObject("copy");
        var owner = copy.AddComponent<SkillItemOwner>();
        (owner.m_unique_id, owner.m_owner_player_id, owner.m_type, owner.m_name) = (9100u, ownerPlayer, "GravityLift", "GravityLift");
        ObjectMessageContainer.Listen(copy, 9100, new SummonObjectMessageSyncHandler());

        ObjectMessageDispatcher.Instance.ReceiveObjectMessage(Message(9100, 1000, ObjectMessageType.SyncGravityLiftActive, who: ownerPlayer));
        m_rig.Targets.Frames(3);

        var launcher = copy.GetComponent<GravityLiftActiveItem>()!;
        Assert.Equal(thrown ? 1 : 0, launcher.LaunchCount);
        Assert.Equal(thrown ? 1 : 0, m_rig.Targets.Heroes.Messages.Raw.Count(m => m.m_object_id == 9100 && m.m_msg_id == (ushort)ObjectMessageType.SyncGravityLiftUse));
        Assert.Equal(new Vector3(3f, 3f, 3f), copy.GetComponentInChildren<SkillItemHurtObject>()!.Transform.LocalScale);
    }

    [Theory]
    [InlineData("1.5,3", 1.5f, 3f)]
    [InlineData(" 2 , 0.5 ", 2f, 0.5f)]
    [InlineData("1.5", null, null)]
    [InlineData("1,2,3", null, null)]
    [InlineData("a,2", null, null)]
    public void A_cylinder_reads_as_two_numbers_or_not_at_all(string text, float? radius, float? height)
    {
        var read = GravityLiftActiveItem.Cylinder(text);
        Assert.Equal(radius, read?.X);
        Assert.Equal(height, read?.Y);
    }
}
