using System.Numerics;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Spins its object about its own axes, <see cref="rotate"/> degrees a second, while active.</summary>
public sealed class UIRevolve : Behaviour
{
    public Vector3 rotate = new(0f, 0f, 3f);

    protected override void Update() => Transform.Rotate(rotate * EngineTime.DeltaTime);
}
