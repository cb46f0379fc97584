/*
 * Counts frames and unscaled time in Update; about twice a second Show writes their quotient and
 * both counters restart.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Window.Demo;

/// <summary>Keeps the demo's status line up to date with the frame rate.</summary>
public sealed class DemoStatusLine : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    private ScreenText? _text;
    private float _elapsed;
    private int _frames;

    protected override void Start()
    {
        _text = GetComponent<ScreenText>();
        Show(0);
    }

    protected override void Update()
    {
        _elapsed += EngineTime.UnscaledDeltaTime;
        _frames++;
        if (_elapsed >= RefreshSeconds)
        {
            // Divides by the time really elapsed, which can overshoot the half second: 31 frames
            // in 0.52 s give 59.6, shown as 60.
            Show((int)MathF.Round(_frames / _elapsed));
            _elapsed = 0f;
            _frames = 0;
        }
    }

    private void Show(int framesPerSecond)
    {
        // Without a ScreenText, counting goes on but nothing is shown.
        if (_text is not null)
        {
            _text.Text = $"Engine demo · 演示场景 · {framesPerSecond} fps";
        }
    }
}
