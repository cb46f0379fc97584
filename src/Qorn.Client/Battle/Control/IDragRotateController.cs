namespace Qorn.Battle;

/// <summary>
/// What the drag tuning panels change of a camera drag controller: its height ratio and its rotate-speed
/// factor pairs, of which entries 0, 1 and 2 are the slow, middle and fast drags.
/// </summary>
public interface IDragRotateController
{
    float HeightRatio { get; }

    /// <summary>(drag speed, rotate speed factor) pairs; at least three when a panel is given the controller.</summary>
    IReadOnlyList<(float DragSpeed, float RotateSpeedFactor)> RotateSpeedFactors { get; }

    void SetHeightRatio(float value);

    void SetSlowSpeedRotateSpeed(float value);

    void SetMiddleSpeed(float value);

    void SetMiddleSpeedRotateSpeed(float value);

    void SetFastSpeed(float value);

    void SetFastSpeedRotateSpeed(float value);

    /// <summary>Writes the factors to the log.</summary>
    void LogFactors();
}
