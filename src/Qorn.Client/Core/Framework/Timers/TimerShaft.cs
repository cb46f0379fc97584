namespace Qorn.Core;

/// <summary>
/// A time line of key frames in ascending frame order. Each key frame's offset is consumed from the time
/// left after the previous frame ran, so a burst of <see cref="Update"/> calls replays recorded requests in order.
/// </summary>
public class TimerShaft
{
    private readonly SortedList<int, KeyFrame> frameCountDic = [];
    private int curIndex;
    private float deltaTime;
    private float startTime;

    public float StartTime => startTime;

    public bool IsFinished => curIndex >= frameCountDic.Count;

    public void Initialize(float startTime) => this.startTime = startTime;

    public KeyFrame? AddKeyFrameByTime(float time, int frameCount)
        => time >= startTime ? AddKeyFrame(time - startTime, frameCount) : null;

    public KeyFrame? AddKeyFrame(float deltaTime, int frameCount)
    {
        if (!(deltaTime >= 0))
            return null;
        if (frameCountDic.TryGetValue(frameCount, out var existing))
            return existing;
        var frame = new KeyFrame(deltaTime, frameCount);
        frameCountDic.Add(frameCount, frame);
        return frame;
    }

    public KeyFrame? GetKeyFrame(int frameCount) => frameCountDic.TryGetValue(frameCount, out var frame) ? frame : null;

    public void Update(float deltaTime)
    {
        this.deltaTime += deltaTime;
        while (curIndex < frameCountDic.Count)
        {
            var frame = frameCountDic.Values[curIndex];
            if (frame.deltaTime > this.deltaTime)
                break;
            frame.Excute();
            this.deltaTime -= frame.deltaTime;
            curIndex++;
        }
    }
}
