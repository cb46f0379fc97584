/*
 * MoveTrack adds a Track to an object, fills it through Init and either arms a delay or calls
 * BeginTrack at once. From then on Update drives it: the linear time fraction in percent is eased
 * into trackvalue, and PointAt turns that into a world position. Init alone moves nothing, since
 * Update waits for istrack or a pending delay. TrackEvent reads trackvalue to decide when path
 * events fire.
 */
using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Moves its object along a path over a time with an easing curve, then removes itself. A negative delay starts
/// the move as if it had already run that long.
/// </summary>
public class Track : Behaviour
{
    /// <summary>
    /// The order is part of the contract: TrackAlgorithm.EngineEase casts these values to the
    /// engine's enum with a shift of one, so a member inserted in the middle would give the later
    /// ones the wrong curve.
    /// </summary>
    public enum TrackType
    {
        Linear,
        EaseInQuad,
        EaseOutQuad,
        EaseInOutQuad,
        EaseInCubic,
        EaseOutCubic,
        EaseInOutCubic,
        EaseInQuart,
        EaseOutQuart,
        EaseInOutQuart,
        EaseInQuint,
        EaseOutQuint,
        EaseInOutQuint,
        EaseInSine,
        EaseOutSine,
        EaseInOutSine,
        EaseInExpo,
        EaseOutExpo,
        EaseInOutExpo,
        EaseInCirc,
        EaseOutCirc,
        EaseInOutCirc,
        EaseInBounce,
        EaseOutBounce,
        EaseInOutBounce,
        EaseInBack,
        EaseOutBack,
        EaseInOutBack,
        EaseInElastic,
        EaseOutElastic,
        EaseInOutElastic,
    }

    public enum TrackPathType
    {
        Normal,
        Reverse,
    }

    public RoamPath? m_path;
    public float m_trackTime;
    public TrackType m_type;
    public TrackPathType m_trackpathtype;
    public float percent;
    /// <summary>
    /// The eased fraction, which back and elastic curves can carry outside 0 to 1, unlike percent.
    /// </summary>
    public float trackvalue;
    public bool istrack;
    public bool issmooth;
    public Vector3 smoothposition;

    /// <summary>
    /// Seconds still to wait; below zero means no wait is pending. A delay of 0 therefore still
    /// passes through Update, which begins the move and takes its first step in the same call.
    /// </summary>
    private float delayLeft = -1f;

    public static Track MoveTrack(SceneObject obj, RoamPath path, TrackType type, float time, float delaytime, bool smooth, TrackPathType trackpathtype)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var track = obj.AddComponent<Track>();
        track.Init(path, type, time, trackpathtype);
        track.issmooth = smooth;
        if (smooth)
        {
            track.smoothposition = obj.Transform.Position;
        }

        if (delaytime >= 0f)
        {
            track.delayLeft = delaytime;
        }
        else
        {
            // A delay of -0.5 on a 2 second move begins at 0.25. A delay of -3 gives 1.5, which
            // BeginTrack clamps to 1, so the next Update places the object at the end and
            // finishes.
            track.BeginTrack(time > 0f ? -delaytime / time : 1f);
        }

        return track;
    }

    public static void CancelTrack(SceneObject obj)
    {
        if (obj?.GetComponent<Track>() is { } track)
        {
            // Still until it is gone at the end of the frame.
            track.istrack = false;
            track.delayLeft = -1f;
            SceneObject.Destroy(track);
        }
    }

    public void Init(RoamPath path, TrackType type, float time, TrackPathType trackpathtype)
    {
        m_path = path;
        m_type = type;
        m_trackTime = time;
        m_trackpathtype = trackpathtype;
    }

    public void BeginTrack() => BeginTrack(0f);

    public void BeginTrack(float beginpercent)
    {
        delayLeft = -1f;
        percent = Math.Clamp(beginpercent, 0f, 1f);
        trackvalue = TrackAlgorithm.Ease(m_type, 0f, 1f, percent);
        istrack = true;
    }

    public RoamPath? GetPath() => m_path;

    public TrackPathType GetTrackPathType() => m_trackpathtype;

    public float GetPathPercent() => trackvalue;

    public bool GetSmooth() => issmooth;

    /// <summary>The point of the path at an eased fraction, with the smoothing start point in front when smooth.</summary>
    public Vector3 PointAt(float value)
    {
        // Without a path the object stays where it is, yet the track still runs out its time and
        // removes itself.
        if (m_path == null)
        {
            return Transform.Position;
        }

        // LocalModify builds a new list, so the reversing and inserting below leave the path's own
        // nodes untouched. Building it on each call also lets the move follow a path object that
        // shifts.
        var points = m_path.LocalModify(m_path.nodes);
        if (m_trackpathtype == TrackPathType.Reverse)
        {
            points.Reverse();
        }

        // Inserted after the reversal, so the start point leads in both directions.
        if (issmooth)
        {
            points.Insert(0, smoothposition);
        }

        return InterpAlgorithm.Interp(m_path.type, PathMaker.PathControlPointGenerator([.. points]), value);
    }

    protected override void Update()
    {
        if (delayLeft >= 0f)
        {
            delayLeft -= EngineTime.DeltaTime;
            if (delayLeft >= 0f)
            {
                return;
            }

            BeginTrack();
        }

        if (!istrack)
        {
            return;
        }

        // A zero time is a jump to the end.
        percent = m_trackTime > 0f ? Math.Clamp(percent + (EngineTime.DeltaTime / m_trackTime), 0f, 1f) : 1f;
        trackvalue = TrackAlgorithm.Ease(m_type, 0f, 1f, percent);
        Transform.Position = PointAt(trackvalue);
        if (percent >= 1f)
        {
            istrack = false;
            SceneObject.Destroy(this);
        }
    }
}
