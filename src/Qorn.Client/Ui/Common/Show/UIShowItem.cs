using System.Collections;
using VelmoraGame.Context;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// One reward of a staged show: an object whose show steps (the step components on it, in component order)
/// run one after another over the same item and variables.
/// </summary>
public sealed class UIShowItem : Behaviour
{
    public readonly List<UIShowStepItem> steps = [];
    public UIItemData data = new();
    private readonly VariableContext context = new();

    public int step { get; private set; }

    public VariableContext Context => context;

    public bool IsFinished => step >= steps.Count;

    protected override void Awake() => steps.AddRange(GetComponents<UIShowStepItem>());

    public void SetData(UIItemData value) => data = value ?? throw new ArgumentNullException(nameof(value));

    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(true);
        }

        StartTask(DoPlay());
    }

    public IEnumerator DoPlay() => ShowSequence.Play(steps, () => step, () => step++, data, context);

    public void SpeedUp()
    {
        if (!IsFinished)
        {
            ShowSequence.Tap(steps, step);
        }
    }

    /// <summary>Ends every step; the show item cannot be played again afterwards.</summary>
    public void Clear()
    {
        foreach (var each in steps)
        {
            each.Clear();
        }

        steps.Clear();
    }
}
