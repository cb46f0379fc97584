/*
 * Mounts an object on a named point of a model and then moves the bone under that point, to tell
 * riding along from being placed once. The constructor generates the avatar from data with a
 * single point, "grip", which sits 0.25 in front of the Hand.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>Objects mounted on a point either ride it or are only put there once.</summary>
public sealed class MountPointAvatarTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_model = new("model");
    private readonly Transform m_hand;
    private readonly MountPointAvatar m_avatar;

    public MountPointAvatarTests()
    {
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(m_model.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        m_hand = hand.Transform;
        var data = new MountPointAvatarData { id = "weapon" };
        data.points["grip"] = new MountPointData { id = "grip", parentPath = "Hand", localPosition = new Vector3(0f, 0f, 0.25f) };
        m_avatar = MountPointAvatar.Generate(m_model, data);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The gun lands at hand plus point plus offset: Z is 0 + 0.25 + 1 = 1.25. Moving the hand by 2
    /// takes a following gun from X 0.5 to 2.5. One that does not follow keeps its old parent and
    /// stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 1.25f)]
    [InlineData(false, 0.5f, 1.25f)]
    public void A_mounted_object_follows_the_point_only_when_asked(bool follow, float xAfterMove, float zOnPoint)
    {
        var gun = new SceneObject("gun").Transform;
        var holder = new SceneObject("holder").Transform;
        gun.SetParent(holder, false);

        m_avatar.Mount("grip", gun, follow, new Vector3(0f, 0f, 1f), Quaternion.Identity);
        Assert.Equal(new Vector3(0.5f, 1f, zOnPoint), gun.Position);
        Assert.Same(follow ? m_avatar["grip"] : holder, gun.Parent);

        m_hand.LocalPosition += new Vector3(2f, 0f, 0f);

        Assert.Equal(xAfterMove, gun.Position.X, 4);
    }

    [Fact]
    public void A_moved_point_is_put_back_by_its_data_and_an_unknown_point_is_an_error()
    {
        // The point is moved away first, so the reset has something to undo.
        m_avatar["grip"].LocalPosition = Vector3.One;
        m_avatar.Reset("grip");
        Assert.Equal(new Vector3(0f, 0f, 0.25f), m_avatar["grip"].LocalPosition);
        Assert.Throws<KeyNotFoundException>(() => m_avatar["muzzle"]);
        Assert.Same(m_avatar, MountPointAvatar.GetInChildren(m_model, "weapon"));
    }
}
