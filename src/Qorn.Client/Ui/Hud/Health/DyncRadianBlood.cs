using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// One value arc of the health display with its trailing part: when the value drops, the lost length stays
/// drawn in the trail sector and shrinks to the new value over <see cref="syncBarTime"/>; a rise, or a drop too
/// small to see, jumps at once.
/// </summary>
public sealed class DyncRadianBlood : Behaviour
{
    private const float Settle = 0.01f;

    public RingSector? dyncSector;
    public RingSector? mainSector;
    public EaseType easeType = EaseType.OutQuad;
    public float syncBarTime = 1f;
    public float startAngle;
    public float deltaAngle;
    public float dyncDeltaAngle;
    public float syncBarStartVal;
    public float syncBarTargetVal;

    /// <summary>When the running trail started; below 0 while there is none (0 itself is a valid start on a fresh clock).</summary>
    public float syncBarChangeStartTime = -1f;

    public bool IsTrailing => syncBarChangeStartTime >= 0f;

    /// <summary>Where the drawn arc, trail included, ends: the next arc starts here.</summary>
    public float GetMaxAngle() => startAngle + dyncDeltaAngle;

    public float Width
    {
        set
        {
            Sectors(static (s, v) => s.Width = v, value);
        }
    }

    public float Radius
    {
        set
        {
            Sectors(static (s, v) => s.Radius = v, value);
        }
    }

    public void SetParam(float start, float delta, bool needSyncEffect) => SetParam(start, delta, needSyncEffect, EngineTime.Time);

    public void SetParam(float start, float delta, bool needSyncEffect, float now)
    {
        startAngle = start;
        if (needSyncEffect)
        {
            if (delta != deltaAngle)
            {
                if (delta - deltaAngle < -Settle)
                {
                    syncBarStartVal = dyncDeltaAngle;
                    syncBarTargetVal = delta;
                    syncBarChangeStartTime = now;
                }
                else
                {
                    StopTrail(delta);
                }
            }
        }
        else
        {
            StopTrail(delta);
        }

        deltaAngle = delta;
    }

    /// <summary>Moves the trail on to <paramref name="now"/> and lays both sectors out.</summary>
    public void Step(float now)
    {
        if (IsTrailing)
        {
            float t = syncBarTime > 0f ? Math.Clamp((now - syncBarChangeStartTime) / syncBarTime, 0f, 1f) : 1f;
            float value = Easing.Excute(easeType, syncBarStartVal, syncBarTargetVal, t);
            float low = MathF.Min(syncBarStartVal, syncBarTargetVal);
            float high = MathF.Max(syncBarStartVal, syncBarTargetVal);
            dyncDeltaAngle = Math.Clamp(value, low, high);
            if (MathF.Abs(dyncDeltaAngle - syncBarTargetVal) <= Settle)
            {
                StopTrail(syncBarTargetVal);
            }
        }

        mainSector?.SetAngles(startAngle, startAngle + deltaAngle);
        dyncSector?.SetAngles(startAngle + deltaAngle, startAngle + dyncDeltaAngle);
    }

    protected override void Update() => Step(EngineTime.Time);

    private void StopTrail(float delta)
    {
        syncBarChangeStartTime = -1f;
        dyncDeltaAngle = delta;
    }

    private void Sectors(Action<RingSector, float> set, float value)
    {
        if (dyncSector != null)
        {
            set(dyncSector, value);
        }

        if (mainSector != null)
        {
            set(mainSector, value);
        }
    }
}
