namespace Qorn.Engine;

/// <summary>
/// When a window run stops and which frame is its picture: the last frame of <see cref="WindowHostOptions.FrameLimit"/>,
/// or, with <see cref="WindowHostOptions.FramesAfterReady"/>, that many frames after the program said its awaited
/// state was reached (a map loaded, the login scene up), the frame limit then only bounding the wait. Work that
/// finishes in wall time takes a different number of frames on a busy machine; counting from it keeps the picture.
/// </summary>
public sealed class WindowRunLimit
{
    private const int NotReady = -1;

    private readonly int _frameLimit;
    private readonly int _framesAfterReady;
    private int _pictureFrame = NotReady;
    private bool _pictureFrameRun;

    public WindowRunLimit(int frameLimit, int framesAfterReady)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameLimit);
        ArgumentOutOfRangeException.ThrowIfNegative(framesAfterReady);
        if (framesAfterReady > 0 && frameLimit == 0)
        {
            throw new ArgumentException("Waiting for the awaited state needs a frame limit to bound it.", nameof(framesAfterReady));
        }

        _frameLimit = frameLimit;
        _framesAfterReady = framesAfterReady;
    }

    public bool WaitsForReady => _framesAfterReady > 0;

    public bool IsReady => _pictureFrame != NotReady;

    /// <summary>
    /// The awaited state was reached once <paramref name="framesDone"/> frames had run (the frame that reached it
    /// included). Only the first call counts.
    /// </summary>
    public void MarkReady(int framesDone)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(framesDone);
        if (_pictureFrame == NotReady)
        {
            _pictureFrame = framesDone + _framesAfterReady - 1;
        }
    }

    /// <summary>Whether the frame with this index (0 for the first) is the run's last.</summary>
    public bool IsLastFrame(int frame) =>
        (_frameLimit > 0 && frame + 1 >= _frameLimit) || (WaitsForReady && IsReady && frame >= _pictureFrame);

    /// <summary>Whether the frame with this index is the picture; <paramref name="last"/> says the run ends with it.</summary>
    public bool IsPictureFrame(int frame, bool last)
    {
        if (!WaitsForReady)
        {
            return last;
        }

        var picture = IsReady && frame == _pictureFrame;
        _pictureFrameRun |= picture;
        return picture;
    }

    /// <summary>Why the run did not end as asked, or null when it did.</summary>
    public string? Failure()
    {
        if (!WaitsForReady || _pictureFrameRun)
        {
            return null;
        }

        return IsReady
            ? $"{_framesAfterReady} frames after the awaited state did not fit within the limit of {_frameLimit} frames."
            : $"The awaited state was not reached within {_frameLimit} frames.";
    }
}
