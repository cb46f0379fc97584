using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Turns a shown hero model by dragging across the area it sits on: one degree per pixel, against the
/// pointer's horizontal movement, about the model's own vertical axis. It stops with the finger.
/// </summary>
public sealed class RotationRobot : Behaviour, IDragHandler
{
    public SceneObject? _robot;

    public void SetCurrentRobot(SceneObject? robot) => _robot = robot;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Turn(eventData.Delta.X);
    }

    /// <summary>One drag step of <paramref name="deltaX"/> pixels to the right.</summary>
    public void Turn(float deltaX)
    {
        if (_robot is { IsDestroyed: false } robot)
        {
            robot.Transform.Rotate(new Vector3(0f, -deltaX, 0f));
        }
    }
}
