using Qorn.Engine;

namespace Qorn.Window.Demo;

/// <summary>Runs actions a given number of frames before the last one (or before the end of each cycle without a limit).</summary>
public sealed class DemoEffectCue : Behaviour
{
    private readonly List<(int Before, System.Action Action)> m_cues = [];
    private int m_frame;

    public int Frames { get; set; }

    public int Cycle { get; set; } = 90;

    public void At(int framesBeforeEnd, System.Action action) => m_cues.Add((framesBeforeEnd, action));

    protected override void Update()
    {
        // Counted here: the host's own frame count may start before this object's first frame.
        var frame = m_frame++;
        var remaining = Frames > 0 ? Frames - 1 - frame : Cycle - 1 - (frame % Cycle);
        foreach (var (before, action) in m_cues)
        {
            if (before == remaining)
            {
                action();
            }
        }
    }
}
