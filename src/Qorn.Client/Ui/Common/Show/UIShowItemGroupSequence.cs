/*
 * Lets a group of steps on other objects act as a single step. Initialize collects them and has to
 * come before Play, which hands them to ShowSequence; that plays them one by one and raises step
 * through the callback. Taps are passed on to the inner step that is running.
 */
using System.Collections;
using VelmoraGame.Context;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A show step that runs the steps found on other objects, in object order, as one step.</summary>
public sealed class UIShowItemGroupSequence : UIShowStepItem
{
    public List<SceneObject> items = [];
    public readonly List<UIShowStepItem> steps = [];

    public int step { get; private set; }

    public override bool IsFinished => step >= steps.Count;

    public override void Initialize(UIItemData data, VariableContext context)
    {
        foreach (var item in items)
        {
            steps.AddRange(item.GetComponents<UIShowStepItem>());
        }

        base.Initialize(data, context);
    }

    public override void Play()
    {
        if (data != null && context != null)
        {
            StartTask(Run(data, context));
        }
    }

    public override void Skip()
    {
        // IsFinished is tested first to keep the index in range. The inner step's own flag is
        // tested here because ShowSequence.Tap looks only at the group's flag.
        if (!IsFinished && steps[step].canSkip)
        {
            steps[step].Skip();
        }
    }

    public override void SpeedUp()
    {
        if (!IsFinished && steps[step].canSpeedUp)
        {
            steps[step].SpeedUp();
        }
    }

    public override void Clear()
    {
        foreach (var each in steps)
        {
            each.Clear();
        }

        // With the list empty, IsFinished is true whatever value step has reached.
        steps.Clear();
        base.Clear();
    }

    private IEnumerator Run(UIItemData item, VariableContext variables) => ShowSequence.Play(steps, () => step, () => step++, item, variables);
}
