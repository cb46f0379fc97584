/*
 * Advances one angle by frame time and derives both spin and height from it, around the position
 * held at Start.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Window.Demo;

/// <summary>Slowly turns and bobs its object, so consecutive frames of the demo differ.</summary>
public sealed class DemoHover : Behaviour
{
    private const float DegreesPerSecond = 40f;
    private const float BobHeight = 0.15f;

    private Vector3 _rest;
    private float _angle;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _angle += DegreesPerSecond * EngineTime.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(45f, _angle, 45f);
        // Dividing by 90 rather than 180 gives two bobs per turn: 4.5 seconds each, 9 per turn.
        Transform.LocalPosition = _rest + new Vector3(0f, BobHeight * MathF.Sin(_angle * MathF.PI / 90f), 0f);
    }
}
