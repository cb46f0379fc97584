/*
 * Builds a whole hero with its real controller, gives its model one aim solver and runs frames, so
 * that animation and IK work together as they do in play. The solver turns the chest a little and
 * the right arm fully. The test then measures the angle between the hand's forward axis and the
 * line to the target.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>A hero body aims its gun hand at a point through its IK data, over the animator's pose.</summary>
public sealed class HeroAimTests : IDisposable
{
    private readonly HeadlessHost m_host = new(1f / 30f);

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(3f, 2.2f, -3f)]
    [InlineData(-3f, 1.5f, -3f)]
    [InlineData(0f, 1.4f, -5f)]
    public void The_gun_hand_points_at_the_target_after_the_animation(float x, float y, float z)
    {
        var body = HeroBodyBuilder.Build(Role.RoleType.RoleGatling, Side.Comrade, 1.9f, ContentFiles.HeroController(), "hero");
        // Turned half round, the hero faces negative Z, where all three targets lie.
        body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var model = GameActor.Get(body).ActorGo!;
        var point = new SceneObject("_mnt_lookAtPoint");
        point.Transform.SetParent(model.Transform, false);
        // The world position is set after parenting, so the model's own turn does not shift the
        // target.
        point.Transform.Position = new Vector3(x, y, z);
        const string hand = HeroBodyBuilder.ChestPath + "/RightShoulder/RightArm";
        IKDataUtility.SetIK(model, new IKData
        {
            aimIK = [new AimIKData
            {
                // The axis 0;0;1 is the hand's forward, the same direction the final check
                // measures.
                name = "aim", target = "_mnt_lookAtPoint", aim = hand + "/RightHand", axis = "0;0;1", weight = 1, maxIterations = 8, tolerance = 0.5,
                bones = [new IKBoneData { bonePath = HeroBodyBuilder.ChestPath, weight = 0.3 }, new IKBoneData { bonePath = hand, weight = 1 }],
            }],
        });

        // Without a controller there would be no animated pose for the aim to work over, and the
        // test would prove less.
        Assert.NotNull(model.GetComponent<Animator>()?.Controller);
        m_host.RunFrames(5);

        var gun = model.Transform.Find(hand + "/RightHand")!;
        Assert.True(Qorn.Engine.IKMath.Angle(gun.Forward, point.Transform.Position - gun.Position) < 2f,
            $"the gun points {Qorn.Engine.IKMath.Angle(gun.Forward, point.Transform.Position - gun.Position)} degrees off");
    }
}
