namespace Qorn.Core;

/// <summary>The events of one engine frame on a time line, run in the order they were added.</summary>
public class KeyFrame
{
    public float deltaTime;
    public int frameCount;
    public readonly List<IKeyFrameEvent> events = [];

    public KeyFrame(float deltaTime, int frameCount)
    {
        this.deltaTime = deltaTime;
        this.frameCount = frameCount;
    }

    public void AddEvent(IKeyFrameEvent evt) => events.Add(evt);

    public void RemoveEvent(IKeyFrameEvent evt) => events.Remove(evt);

    public void Excute()
    {
        // By index: an event added while the frame runs also runs.
        for (var i = 0; i < events.Count; i++)
            events[i].Excute();
    }
}
