using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The blinking hint on the microphone toggle: shown once, on the first showing of the battle controls, it
/// pulses for about ten seconds and then removes itself; touching the toggle removes it at once.
/// </summary>
public sealed class MkfIndicator : Behaviour
{
    public const string TipKey = "ingame_microphonebtn_text02";

    public Image? circleBg;
    public Label? tip;
    public CanvasGroup? group;
    public Color tempColor = Color.White;
    public float targetAlpha = 0.5f;
    public float colorLoopOnceDuration = 0.5f;
    public float loopTotalDuration = 10f;
    public Sequence? mySequence;

    /// <summary>Back-and-forth cycles that fill the total time (20 with the defaults, ending at full alpha).</summary>
    public int Cycles => colorLoopOnceDuration > 0f ? (int)(loopTotalDuration / colorLoopOnceDuration) : 0;

    public void Show()
    {
        mySequence?.Kill();
        tempColor = Color.White;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.Value(1f, targetAlpha, colorLoopOnceDuration, a => tempColor = tempColor with { A = a }));
        sequence.SetLoops(Cycles, LoopType.Yoyo);
        sequence.SetTarget(this);
        sequence.OnComplete(() => SceneObject.Destroy(SceneObject));
        mySequence = sequence;
    }

    public void Destroy() => SceneObject.Destroy(SceneObject);

    protected override void Start()
    {
        if (tip != null)
        {
            tip.Text = StringFormat.LocalizationStringFormat(TipKey).Text;
        }
    }

    protected override void Update()
    {
        if (group != null)
        {
            group.Alpha = tempColor.A;
        }
    }

    protected override void OnDestroy()
    {
        mySequence?.Kill();
        mySequence = null;
    }
}
