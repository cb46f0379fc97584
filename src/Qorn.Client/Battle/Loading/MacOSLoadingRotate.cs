using System.Numerics;

namespace Qorn.Battle;

/// <summary>The loading spinner: turns its object about its own forward axis.</summary>
public sealed class MacOSLoadingRotate : Behaviour
{
    public float mCurZRotation = 360f;
    public float m_fTotalTime;
    public bool clockwise = true;

    /// <summary>Turns per second.</summary>
    public float speed = 1f;

    protected override void OnEnable() => ResetTurn();

    protected override void OnDisable() => ResetTurn();

    protected override void Update()
    {
        var degrees = speed * 360f * EngineTime.DeltaTime;
        Transform.Rotate(new Vector3(0f, 0f, clockwise ? -degrees : degrees));
    }

    private void ResetTurn()
    {
        mCurZRotation = 360f;
        m_fTotalTime = 0f;
    }
}
