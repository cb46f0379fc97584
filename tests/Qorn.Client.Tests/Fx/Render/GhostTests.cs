/*
 * Plays a Ghost effect, which sits on its own object, against a separate target and steps frames
 * by hand while the target moves or stands still. A snapshot is added to ghostDataList every
 * second frame, and the display object at the same index in rendererList shows it, with index 0
 * the oldest. Play must come before the frames, and the cleanup after Stop is checked once a
 * further frame has run.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>Afterimages of a moving target: when they are taken, which show, and a pooled effect played again.</summary>
public sealed class GhostTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly SceneObject target;
    private readonly Ghost ghost;

    public GhostTests()
    {
        target = new SceneObject("Hero");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(target.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        arm.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Capsule;
        target.AddComponent<MeshRenderer>();
        ghost = new SceneObject("Fx_Afterimage").AddComponent<Ghost>();
        // Five colours go with the five afterimages held at most. They belong to list positions,
        // not to snapshots, so an afterimage changes colour as it grows older.
        for (int i = 0; i < 5; i++)
        {
            ghost.colorList.Add(new Color(0.2f * (i + 1), 0.5f, 1f, 0.2f * (i + 1)));
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Snapshots_are_taken_every_second_frame_and_the_sixth_reuses_the_oldest_display()
    {
        ghost.Play(target, null, "g");
        var positions = new List<float>();
        SceneObject? firstDisplay = null;
        for (int frame = 1; frame <= 12; frame++)
        {
            // X is twice the frame number, so frames 2, 4, 6, 8 and 10 leave 4, 8, 12, 16 and 20.
            // Frame 12 adds 24 and pushes out 4.
            target.Transform.Position = new Vector3(frame * 2f, 0f, 0f);
            host.RunFrame();
            if (frame == 2)
            {
                firstDisplay = ghost.rendererList[0];
            }

            if (frame == 10)
            {
                Assert.Equal([4f, 8f, 12f, 16f, 20f], ghost.ghostDataList.Select(d => d.position.X));
            }
        }

        Assert.Equal([8f, 12f, 16f, 20f, 24f], ghost.ghostDataList.Select(d => d.position.X));
        Assert.Same(firstDisplay, ghost.rendererList[4]);
        // One child stands for the target's own renderer and one for the arm, whose place is 24
        // plus its local offset of 0.5.
        Assert.Equal(2, ghost.rendererList[4].Transform.ChildCount);
        var arm = ghost.rendererList[4].Transform.GetChild(1);
        Assert.Equal(new Vector3(24.5f, 1f, 0f), arm.Position);
        Assert.Equal(PrimitiveKind.Capsule, arm.SceneObject.GetComponent<MeshRenderer>()!.Primitive);
        Assert.Equal(ghost.colorList[4], arm.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color);

        // The newest stands where the target is: hidden; the older ones show.
        Assert.False(ghost.rendererList[4].ActiveSelf);
        Assert.True(ghost.rendererList[0].ActiveSelf);
    }

    [Fact]
    public void A_target_that_stands_still_shows_no_afterimage_and_a_second_play_only_changes_the_target()
    {
        ghost.Play(target, null, "g");
        host.RunFrames(6);
        var other = new SceneObject("Other");
        ghost.Play(other, null, "g2");

        // Six frames give three snapshots, and the second Play keeps them. They were taken where
        // the target stands, so their displays are hidden.
        Assert.Equal(3, ghost.ghostDataList.Count);
        Assert.All(ghost.rendererList, display => Assert.False(display.ActiveSelf));
        Assert.Same(other, ghost.target);
    }

    [Fact]
    public void A_stopped_afterimage_plays_again_with_new_display_objects()
    {
        ghost.Play(target, null, "g");
        host.RunFrames(4);
        // Copied so that the old display objects can still be checked after Stop and the next Play
        // have changed the list.
        var old = ghost.rendererList.ToList();
        ghost.Stop();
        host.RunFrame();
        Assert.All(old, display => Assert.True(display.IsDestroyed));

        ghost.Play(target, null, "again");
        for (int frame = 1; frame <= 4; frame++)
        {
            target.Transform.Position = new Vector3(frame * 3f, 0f, 0f);
            host.RunFrame();
        }

        Assert.Equal(5, ghost.rendererList.Count);
        Assert.All(ghost.rendererList, display => Assert.False(display.IsDestroyed));
        // Four frames give snapshots at X 6 and 12. The target now stands at 12, so the older one
        // is visible.
        Assert.Equal(2, ghost.ghostDataList.Count);
        Assert.True(ghost.rendererList[0].ActiveSelf);
    }
}
