/*
 * Checks two ways of turning an object: RotationRobot turns a given hero model by the pointer's
 * movement, and UIRevolve turns its own object as frames pass. Drags are fed straight into Turn,
 * while the spin needs the host to run frames.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>Dragging a shown hero round and the spinning widget, on the manual clock.</summary>
public sealed class HangarTurningTests : IDisposable
{
    private readonly HeadlessHost m_host = new(step: 0.5f);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Brings a negative angle into the range from 0 up to 360, so -30 is compared as 330.
    /// </summary>
    private static float Yaw(SceneObject o) => (o.Transform.LocalEulerAngles.Y + 360f) % 360f;

    /// <summary>
    /// Steps add up and the sign is reversed: 10 + 10 + 10 - 5 is 25 pixels, which ends at 335
    /// degrees. 400 pixels pass a full turn and end at 320.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f }, 330f)]
    [InlineData(new[] { -30f }, 30f)]
    [InlineData(new[] { 10f, 10f, 10f, -5f }, 335f)]
    [InlineData(new[] { 400f }, 320f)]
    public void A_drag_turns_the_model_one_degree_per_pixel_against_the_pointer(float[] steps, float yaw)
    {
        var model = new SceneObject("hero");
        var turner = new SceneObject("area").AddComponent<RotationRobot>();
        turner.SetCurrentRobot(model);
        foreach (var dx in steps)
        {
            turner.Turn(dx);
        }

        Assert.Equal(yaw, Yaw(model), 2);
        Assert.Equal(0f, model.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Without_a_model_or_with_a_destroyed_one_a_drag_does_nothing()
    {
        var turner = new SceneObject("area").AddComponent<RotationRobot>();
        turner.Turn(30f);
        var model = new SceneObject("hero");
        turner.SetCurrentRobot(model);
        // A frame runs after this before the next drag, so the turner still holds a model that is
        // already gone.
        SceneObject.Destroy(model);
        m_host.RunFrames(1);
        turner.Turn(30f);
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void The_widget_spins_by_its_rate_times_the_frame_time_and_stops_while_inactive()
    {
        var spinner = new SceneObject("spin").AddComponent<UIRevolve>();
        spinner.rotate = new Vector3(0f, 0f, 20f);
        // The start angle is read after one frame, so the check covers just the three frames that
        // follow.
        m_host.RunFrames(1);
        var start = spinner.Transform.LocalEulerAngles.Z;
        m_host.RunFrames(3);
        var spun = 20f * EngineTime.DeltaTime * 3;
        Assert.True(spun > 0f);
        Assert.Equal(start + spun, spinner.Transform.LocalEulerAngles.Z, 2);

        spinner.SceneObject.SetActive(false);
        m_host.RunFrames(3);
        Assert.Equal(start + spun, spinner.Transform.LocalEulerAngles.Z, 2);
    }
}
