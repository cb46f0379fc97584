using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>
/// A full-screen fade to black and back, drawn over everything. One fade object is made on the first request;
/// a new request restarts the blend from its fixed start tint, and the last tint stays when a fade ends.
/// </summary>
public class CameraFade : Behaviour
{
    public int cameraFadeDepth = 999999;
    public Color fadeInColor = new(0.5f, 0.5f, 0.5f, 0f);
    public Color fadeOutColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float m_time;
    public bool isfadein;
    public bool isfadeout;
    public float lasttime;

    private Image? overlay;
    private Color tint;

    public static CameraFade? Current => S.Fade is { IsDestroyed: false } fade ? fade : null;

    /// <summary>The overlay's tint now; the overlay is black at the tint's opacity, the grey being the neutral tint.</summary>
    public Color Tint => tint;

    public static void CameraFadeOut(float time) => Check().FadeOut(time);

    public static void CameraFadeIn(float time) => Check().FadeIn(time);

    public static void Clear()
    {
        if (S.CameraFade is { IsDestroyed: false } made)
        {
            SceneObject.Destroy(made);
        }

        S.CameraFade = null;
        S.Fade = null;
    }

    public static CameraFade Check()
    {
        if (Current is { } fade)
        {
            return fade;
        }

        var holder = new SceneObject("CameraFade");
        fade = holder.AddComponent<CameraFade>();
        fade.Init();
        S.CameraFade = holder;
        S.Fade = fade;
        return fade;
    }

    public void FadeOut(float time)
    {
        isfadeout = true;
        isfadein = false;
        m_time = time;
        lasttime = 0f;
    }

    public void FadeIn(float time)
    {
        isfadein = true;
        isfadeout = false;
        m_time = time;
        lasttime = 0f;
    }

    /// <summary>A canvas over every other one, covered by one tinted image.</summary>
    public void Init()
    {
        Transform.Position = new Vector3(0.5f, 0.5f, cameraFadeDepth);
        var canvas = UiObjects.CreateCanvas("CameraFadeOverlay", short.MaxValue);
        canvas.Transform.SetParent(Transform, false);
        overlay = UiObjects.Create<Image>("Overlay", canvas.Transform);
        overlay.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The fade must not swallow the presses meant for the controls under it.
        overlay.RaycastTarget = false;
        Paint(fadeInColor);
    }

    protected override void Update()
    {
        if (!isfadein && !isfadeout)
        {
            return;
        }

        lasttime += EngineTime.DeltaTime;
        float t = m_time > 0f ? Math.Clamp(lasttime / m_time, 0f, 1f) : 1f;
        var (from, to) = isfadeout ? (fadeInColor, fadeOutColor) : (fadeOutColor, fadeInColor);
        Paint(new Color(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t));

        if (lasttime >= m_time)
        {
            isfadein = isfadeout = false;
            lasttime = 0f;
            m_time = 0f;
        }
    }

    private void Paint(Color color)
    {
        tint = color;
        if (overlay != null)
        {
            overlay.Color = new Color(0f, 0f, 0f, color.A);
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public SceneObject? CameraFade { get; set; }

        public CameraFade? Fade { get; set; }
    }
}
