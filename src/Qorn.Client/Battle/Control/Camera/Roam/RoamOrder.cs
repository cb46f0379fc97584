/*
 * Next and Show hand the show on in a loop. Next arms a countdown, Update runs it down and calls
 * Show, and Show starts the fly-through after planting a RoamOrderEvent on its object. When that
 * fly-through stops, the event calls Next again, until the list runs out and End tells the
 * IRoamEvent plug-ins on this object. OnShow opens the loop and OnEnd breaks it from outside.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// Fly-throughs one after another: each waits its delay after the one before it stopped, then runs for its own
/// time. Its own roam plug-ins hear the start and the end of the whole show.
/// </summary>
public class RoamOrder : Behaviour
{
    public bool isAutoStart;
    public List<RoamInfo> roamlist = [];
    /// <summary>
    /// Index of the entry to start next. Show raises it before running, so it is already 1 while
    /// entry 0 flies.
    /// </summary>
    public int count;
    public bool isShow;
    public CameraRoam? curRoam;

    /// <summary>
    /// Seconds until the entry at count starts; below zero no start is pending.
    /// </summary>
    private float showIn = -1f;

    /// <summary>One fly-through of the show: its delay before it and how long it runs.</summary>
    public sealed class RoamInfo
    {
        public CameraRoam? cameraRoam;
        public float delaytime;
        public float lasttime = 1f;
    }

    public void OnShow(Camera camera, bool isstart)
    {
        ArgumentNullException.ThrowIfNull(camera);
        foreach (var info in roamlist)
        {
            if (info.cameraRoam != null)
            {
                info.cameraRoam.m_camera = camera;
            }
        }

        if (isstart && roamlist.Count > 0 && roamlist[0].cameraRoam is { cameraPath: { } path } first)
        {
            camera.Transform.Position = first.cameraTrackPathType == Track.TrackPathType.Reverse ? path.GetEnd() : path.GetStart();
        }

        OnShow();
    }

    public void OnShow()
    {
        // A restart stops the old show first, so the plug-ins hear its stop before the new start.
        if (isShow)
        {
            OnEnd();
        }

        isShow = true;
        count = 0;
        foreach (var roamEvent in SceneObject.GetComponents<IRoamEvent>())
        {
            roamEvent.OnRoamTrigger();
        }

        Next();
    }

    public void Next()
    {
        curRoam = null;
        if (count < roamlist.Count)
        {
            // A negative delay becomes 0, because Update would take it for no pending start and
            // the show would hang.
            showIn = Math.Max(0f, roamlist[count].delaytime);
            return;
        }

        End();
    }

    public void Show()
    {
        showIn = -1f;
        var info = roamlist[count];
        count++;
        if (info.cameraRoam is not { } roam)
        {
            Next();
            return;
        }

        roam.SceneObject.AddComponent<RoamOrderEvent>().m_order = this;
        curRoam = roam;
        roam.OnRoam(info.lasttime);
    }

    /// <summary>Stops the running fly-through and the show.</summary>
    public void OnEnd()
    {
        var running = curRoam;
        curRoam = null;
        showIn = -1f;
        if (running != null)
        {
            // The link is cut before OnStop; otherwise the stop would reach Next and start the
            // following entry.
            foreach (var orderEvent in running.SceneObject.GetComponents<RoamOrderEvent>())
            {
                orderEvent.m_order = null;
                SceneObject.Destroy(orderEvent);
            }

            running.OnStop();
        }

        End();
    }

    public void End()
    {
        isShow = false;
        count = 0;
        foreach (var roamEvent in SceneObject.GetComponents<IRoamEvent>())
        {
            roamEvent.OnRoamStop();
        }
    }

    protected override void Start()
    {
        if (isAutoStart)
        {
            OnShow();
        }
    }

    protected override void Update()
    {
        if (showIn < 0f)
        {
            return;
        }

        showIn -= EngineTime.DeltaTime;
        if (showIn < 0f)
        {
            Show();
        }
    }
}
