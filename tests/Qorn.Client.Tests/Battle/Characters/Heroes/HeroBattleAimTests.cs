/*
 * Places heroes of other players in battle and measures whether the gun hand and the aim point
 * follow the look target. HeroRig builds the hero and runs the frames in which the IK solvers act,
 * and RemoteHeroSync supplies the target.
 */
using System.Numerics;
using Qorn.Battle;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

/// <summary>
/// Another player's hero in battle aims its gun hand where its owner's client says it looks: the shipped IK
/// data's solvers act on battle bodies, through the model's aim point kept on the body's.
/// </summary>
public sealed class HeroBattleAimTests : IDisposable
{
    private readonly HeroRig m_rig = new(1f / 30f);

    public void Dispose() => m_rig.Dispose();

    public static TheoryData<float, float, float> Targets => new()
    {
        { 3f, 2.2f, 6f },
        { -3f, 1.2f, 6f },
        { 0.5f, 3f, 4f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_gun_hand_of_a_copy_points_where_its_owner_looks(float right, float up, float ahead)
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Enemy);
        var body = hero.Context.gameActor!.Transform;
        var model = hero.Context.gameActor.ActorGo!;
        Assert.NotNull(model.GetComponent<IKManager>());
        // The target is laid out along the body's own axes, so the case means the same wherever
        // the rig places and turns the hero.
        var target = body.Position + (body.Right * right) + (body.Up * up) + (body.Forward * ahead);
        var gun = model.Transform.Find(HeroBodyBuilder.RightHandPath)!;

        new RemoteHeroSync(hero).AimAt(target);
        // Six frames, 0.2 seconds, let the pose settle before it is measured.
        m_rig.Frames(6);

        // Measured from the gun's position and not the body's, because the hand is off centre and
        // the two directions differ at this range.
        var off = Qorn.Engine.IKMath.Angle(gun.Forward, target - gun.Position);
        Assert.True(off < 3f, $"the gun points {off} degrees off");
        Assert.True(Vector3.Distance(target, model.Transform.Find(AimHelper.AimPointName)!.Position) < 0.001f);
    }

    [Fact]
    public void Until_it_is_told_where_it_looks_a_copy_aims_straight_ahead()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Comrade);
        var body = hero.Context.gameActor!.Transform;
        m_rig.Frames(4);

        var aim = HeroAimPoints.Of(body.SceneObject)!;
        Assert.Equal(HeroAimPoints.DefaultLocalPosition, aim.LocalPosition);
        // A value of 0.9 allows about 26 degrees, because the aim point need not be level with the
        // body's origin.
        Assert.True(Vector3.Dot(Vector3.Normalize(aim.Position - body.Position), body.Forward) > 0.9f);
    }
}
