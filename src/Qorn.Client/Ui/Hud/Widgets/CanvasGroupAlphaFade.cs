using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Fades a canvas group to a given alpha without touching what it lets through. Fades run side by side, each
/// writing the alpha until it ends; hiding the object stops them all.
/// </summary>
public sealed class CanvasGroupAlphaFade : Behaviour
{
    private struct Fade
    {
        public float Start;
        public float End;
        public float Length;
        public float Elapsed;
        public EaseType Type;
    }

    public CanvasGroup? group;

    private readonly List<Fade> running = [];

    public int RunningCount => running.Count;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    public void FadeIn(float length, float targetAlpha, EaseType type) => Begin(length, targetAlpha, type);

    public void FadeOut(float length, float targetAlpha, EaseType type) => Begin(length, targetAlpha, type);

    protected override void OnDisable() => running.Clear();

    protected override void Update()
    {
        float dt = EngineTime.DeltaTime;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var fade = running[i];
            fade.Elapsed += dt;
            running[i] = fade;
            if (Step(fade))
            {
                running.RemoveAt(i);
            }
        }
    }

    private void Begin(float length, float targetAlpha, EaseType type)
    {
        if (group == null)
        {
            return;
        }

        var fade = new Fade { Start = group.Alpha, End = targetAlpha, Length = length, Type = type };
        // The first step runs at once, so a fade of no length is over before the call returns.
        if (!Step(fade))
        {
            running.Add(fade);
        }
    }

    /// <summary>Writes the fade's alpha; true once it has reached its end.</summary>
    private bool Step(Fade fade)
    {
        float t = fade.Length <= 0f ? 1f : Math.Min(fade.Elapsed / fade.Length, 1f);
        if (group != null)
        {
            group.Alpha = Qorn.Core.Easing.Excute(fade.Type, fade.Start, fade.End, t);
        }

        return t >= 1f;
    }
}
