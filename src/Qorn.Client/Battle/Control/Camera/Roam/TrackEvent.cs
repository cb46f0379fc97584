/*
 * OnTrackEvent attaches the watcher and copies the track's path, direction and smoothing, so the
 * track must be set up before the call. Each Update compares the track's eased fraction with every
 * event's node fraction and sends those crossed since the previous frame. The watcher removes
 * itself once its track is destroyed.
 */
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Fires the path's node events once each as its track passes them.</summary>
public class TrackEvent : Behaviour
{
    public Track? m_track;
    public RoamPath? m_path;
    public List<PathEvent> m_events = [];
    public Track.TrackPathType m_trackpathtype;
    public bool issmooth;
    /// <summary>
    /// Just below zero, so a node at fraction 0 passes the strict comparison on the first Update.
    /// </summary>
    public float lastPercent = -float.Epsilon;

    public static TrackEvent OnTrackEvent(SceneObject obj, Track track)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(track);
        var events = obj.AddComponent<TrackEvent>();
        events.m_track = track;
        events.m_path = track.GetPath();
        events.m_trackpathtype = track.GetTrackPathType();
        events.issmooth = track.GetSmooth();
        events.m_events = events.m_path != null ? [.. events.m_path.SceneObject.GetComponents<PathEvent>()] : [];
        return events;
    }

    /// <summary>Where on the track a node's event fires; a smooth track has one more interval, from its start point.</summary>
    public float NodeFraction(int nodeId)
    {
        // With 3 nodes, node 1 fires at 1/2 and node 0 of a reversed track at 1. On a smooth track
        // there are 3 intervals, so node 0 fires at 1/3 and node 2 at 1.
        int count = m_path?.nodeCount ?? 0;
        int index = m_trackpathtype == Track.TrackPathType.Reverse ? count - 1 - nodeId : nodeId;
        int intervals = issmooth ? count : count - 1;
        return intervals <= 0 ? 0f : (index + (issmooth ? 1 : 0)) * (1f / intervals);
    }

    protected override void Update()
    {
        if (m_track is not { IsDestroyed: false } track)
        {
            SceneObject.Destroy(this);
            return;
        }

        float p = track.GetPathPercent();
        foreach (var pathEvent in m_events)
        {
            float f = NodeFraction(pathEvent.nodeId);
            if (p >= f && f > lastPercent)
            {
                pathEvent.Send();
            }
        }

        lastPercent = p;
    }
}
