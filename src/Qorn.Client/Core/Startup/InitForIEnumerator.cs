using System.Collections;
using System.Globalization;
using Qorn.Online;

namespace Qorn.Core;

/// <summary>
/// A start-up step that runs one resumable task on its own scene object. It starts only while the
/// application is still starting: once a failure dialog has moved the state on, the step never begins and
/// the start-up stops there.
/// </summary>
public sealed class InitForIEnumerator : Behaviour
{
    public IEnumerator? ienumerator;
    public bool end;

    /// <summary>Numbered per world, as one client alone would number them.</summary>
    public static int index { get => S.Index; private set => S.Index = value; }

    public static InitForIEnumerator Create()
    {
        index++;
        var holder = new SceneObject("InitForIEnumerator - " + index.ToString(CultureInfo.InvariantCulture));
        return holder.AddComponent<InitForIEnumerator>();
    }

    public void Init(IEnumerator ie)
    {
        ienumerator = ie ?? throw new ArgumentNullException(nameof(ie));
        SceneObject.Name = ie.ToString() ?? SceneObject.Name;
    }

    public void OnInitialize()
    {
        if (QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == QORNApplicationLogic.AppState.AppState_Init)
        {
            StartTask(RunToEnd());
        }
    }

    public bool IsDone()
    {
        if (!end)
        {
            return false;
        }

        SceneObject.Destroy(SceneObject);
        return true;
    }

    // The step runs as a task of its own, so that a step that throws ends here with the no-network
    // dialog and its retry, rather than leaving the start-up waiting for good.
    private IEnumerator RunToEnd()
    {
        var completed = false;
        // A step that waited for nothing has already ended here; waiting on its finished task would cost a frame.
        var inner = StartTask(Inner());
        if (inner.IsRunning)
        {
            yield return inner;
        }

        if (!completed)
        {
            Log.Error("The start-up step " + SceneObject.Name + " failed.");
            QORNApplicationLogicFactory.ApplicationLogic.ApplicationState(QORNApplicationLogic.AppState.AppState_NoNet, QORNApplicationLogic.AppStateType.AppStateType_Normal);
            yield break;
        }

        end = true;

        IEnumerator Inner()
        {
            if (ienumerator != null)
            {
                yield return ienumerator;
            }

            completed = true;
        }
    }

    private static Counter S => EngineWorld.Current.Singletons.GetOrCreate<Counter>();

    private sealed class Counter
    {
        public int Index { get; set; }
    }
}
