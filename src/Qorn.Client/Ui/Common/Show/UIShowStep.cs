using VelmoraGame.Context;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// One step of a staged show over data of type <typeparamref name="T"/>: it is given the data and the show's
/// variables, played once, and may be skipped or sped up by a tap when its flags allow. Objects the step makes
/// go into <see cref="tempList"/>, which <see cref="Clear"/> destroys.
/// </summary>
public abstract class UIShowStep<T> : Behaviour
{
    public bool canSkip = true;
    public bool canSpeedUp;
    public readonly List<SceneObject> tempList = [];

    public abstract bool IsFinished { get; }

    public abstract void Initialize(T data, VariableContext context);

    public abstract void Play();

    public abstract void SpeedUp();

    public abstract void Skip();

    public virtual void Clear()
    {
        foreach (var made in tempList)
        {
            if (!made.IsDestroyed)
            {
                SceneObject.Destroy(made);
            }
        }

        tempList.Clear();
    }
}
