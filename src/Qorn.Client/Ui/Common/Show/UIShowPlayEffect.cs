/*
 * Plays one effect as a timed step: Play starts Run, which waits, launches the effect, waits again
 * and then sets isFinished, the flag a sequence polls before moving on. SpeedUp and Skip are
 * empty, so a tap does not shorten it.
 */
using System.Collections;
using System.Numerics;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>A show step that plays an effect on its target after its wait, then waits out the effect's length.</summary>
public sealed class UIShowPlayEffect : UIShowStepItem
{
    public SceneObject? target;
    public string effectId = string.Empty;
    public float waitTime;
    public float effectLength;
    public bool isFinished;

    public override bool IsFinished => isFinished;

    public override void Play() => StartTask(Run());

    public override void SpeedUp()
    {
    }

    public override void Skip()
    {
    }

    private IEnumerator Run()
    {
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }

        // A missing target, an empty id or an uninitialised player leaves out only the effect. The
        // second wait still runs, so waitTime 0.5 and effectLength 2 take about 2.5 seconds either
        // way.
        if (target != null && effectId.Length > 0 && EffectPlayerHelper.IsInitialized)
        {
            EffectPlayerHelper.Play(target, effectId, Vector3.Zero, Quaternion.Identity, null, null, null);
        }

        if (effectLength > 0f)
        {
            yield return new WaitForSeconds(effectLength);
        }

        isFinished = true;
    }
}
