/*
 * Stands in for the battle's controller in the tuning panel tests: a panel reads its base values
 * here, and each setter only adds a line to Written. The getters keep their fixed values after a
 * write, so tests compare the written text.
 */
using Qorn.Battle;

namespace Qorn.Client.Tests.Ui.Dev;

/// <summary>A camera drag controller with fixed factors that records what a tuning panel writes, in order.</summary>
internal sealed class FakeDragRotateController : IDragRotateController
{
    public List<string> Written { get; } = [];

    public float HeightRatio => 0.4f;

    /// <summary>
    /// The entries run slow, middle, fast, and this order decides which factor a panel's row starts
    /// from.
    /// </summary>
    public IReadOnlyList<(float DragSpeed, float RotateSpeedFactor)> RotateSpeedFactors { get; } = [(5f, 1.5f), (20f, 2.5f), (60f, 4f)];

    public void SetHeightRatio(float value) => Written.Add(FormattableString.Invariant($"height {value}"));

    public void SetSlowSpeedRotateSpeed(float value) => Written.Add(FormattableString.Invariant($"slow {value}"));

    public void SetMiddleSpeed(float value) => Written.Add(FormattableString.Invariant($"middle {value}"));

    public void SetMiddleSpeedRotateSpeed(float value) => Written.Add(FormattableString.Invariant($"middle rotate {value}"));

    public void SetFastSpeed(float value) => Written.Add(FormattableString.Invariant($"fast {value}"));

    public void SetFastSpeedRotateSpeed(float value) => Written.Add(FormattableString.Invariant($"fast rotate {value}"));

    public void LogFactors()
    {
    }
}
