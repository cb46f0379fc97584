using System.Collections;
using VelmoraGame.Context;

namespace Qorn.Ui;

/// <summary>
/// Plays steps one after another, each given the same item and variables, testing a running step once per
/// frame; a tap skips the running step when it may be skipped, or else speeds it up when it may be.
/// </summary>
internal static class ShowSequence
{
    public static IEnumerator Play(List<UIShowStepItem> steps, Func<int> step, Action advance, UIItemData data, VariableContext context)
    {
        while (step() < steps.Count)
        {
            var current = steps[step()];
            current.Initialize(data, context);
            current.Play();
            while (!current.IsFinished)
            {
                yield return null;
            }

            advance();
        }
    }

    public static void Tap(List<UIShowStepItem> steps, int step)
    {
        if (step >= steps.Count)
        {
            return;
        }

        var current = steps[step];
        if (current.canSkip)
        {
            current.Skip();
        }
        else if (current.canSpeedUp)
        {
            current.SpeedUp();
        }
    }
}
