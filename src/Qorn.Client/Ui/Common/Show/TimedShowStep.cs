using System.Collections;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// A step that waits <see cref="waitTime"/> seconds when above 0, then does its work and is finished. With no
/// wait the work is done in the frame the step is played. Each instance is played once.
/// </summary>
public abstract class TimedShowStep : UIShowStepItem
{
    public float waitTime;
    public bool isFinished;

    public override bool IsFinished => isFinished;

    public override void Play()
    {
        if (waitTime > 0f && SceneObject.ActiveInHierarchy)
        {
            StartTask(Run());
            return;
        }

        Work();
        isFinished = true;
    }

    public override void SpeedUp()
    {
    }

    public override void Skip()
    {
    }

    /// <summary>The step's own work, done once the wait is over.</summary>
    protected abstract void Work();

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(waitTime);
        Work();
        isFinished = true;
    }
}
