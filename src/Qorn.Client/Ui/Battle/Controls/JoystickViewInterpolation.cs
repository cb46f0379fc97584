/*
 * Averages recent touch movement for a view-turning control. TouchChange stores each frame's delta
 * in a record taken from the buffer pool and appended to touchInfo, oldest first, and
 * ActualSmoothedTouch reads that list from the newest end without changing it. Between calls, the
 * two collections together hold MAX_CAPACITY records.
 */
using System.Numerics;

namespace Qorn.Ui;

/// <summary>
/// Smooths touch deltas over the last tenth of a second, weighting recent frames more. It recycles fifteen
/// records, so a steady drag allocates nothing.
/// </summary>
public sealed class JoystickViewInterpolation
{
    public const int MAX_CAPACITY = 15;
    public const float INTERPOLATION_TIME = 0.1f;

    private readonly Queue<TouchInfo> buffer = new(MAX_CAPACITY);
    private readonly List<TouchInfo> touchInfo = new(MAX_CAPACITY);

    public JoystickViewInterpolation()
    {
        for (int i = 0; i < MAX_CAPACITY; i++)
        {
            buffer.Enqueue(new TouchInfo());
        }
    }

    public int Count => touchInfo.Count;

    public void TouchChange(Vector2 delta) => TouchChange(delta, EngineTime.DeltaTime);

    public void TouchChange(Vector2 delta, float deltaTime)
    {
        if (delta.LengthSquared() == 0f && touchInfo.Count > 0 && touchInfo[^1].m_Delta.LengthSquared() == 0f)
        {
            // A resting finger stretches its last still record rather than filling the window with zeros.
            touchInfo[^1].m_DeltaTime += deltaTime;
            return;
        }

        // An empty pool means that all fifteen records are in touchInfo, so index 0 exists and the
        // oldest one is reused.
        if (buffer.Count == 0)
        {
            buffer.Enqueue(touchInfo[0]);
            touchInfo.RemoveAt(0);
        }

        var record = buffer.Dequeue();
        record.m_Delta = delta;
        record.m_DeltaTime = deltaTime;
        touchInfo.Add(record);
    }

    public Vector2 ActualSmoothedTouch()
    {
        var sum = Vector2.Zero;
        float weight = 0f;
        float elapsed = 0f;
        float w = INTERPOLATION_TIME;
        // Weight is the window left times the frame's length: two 0.02 s frames weigh 0.1 * 0.02 =
        // 0.002 (newest) and 0.08 * 0.02 = 0.0016. A still record stretched to 0.1 s uses up the
        // window alone, giving zero.
        for (int i = touchInfo.Count - 1; i >= 0; i--)
        {
            var record = touchInfo[i];
            float k = w * record.m_DeltaTime;
            sum += record.m_Delta * k;
            weight += k;
            w -= record.m_DeltaTime;
            if (w < 0.001f)
            {
                break;
            }

            elapsed += record.m_DeltaTime;
            if (elapsed >= INTERPOLATION_TIME)
            {
                break;
            }
        }

        return weight > 0f ? sum / weight : Vector2.Zero;
    }

    public sealed class TouchInfo
    {
        public Vector2 m_Delta;
        public float m_DeltaTime;
    }
}
