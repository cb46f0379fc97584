using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// Keeps one input event system object for the whole run: the first one of a world survives scene loads, and the
/// copies later scenes bring switch themselves off so pointer events are not handled twice.
/// </summary>
public sealed class EventSystemHandler : Behaviour
{
    /// <summary>The object that holds the world's input event system, or null before the first one wakes.</summary>
    public static SceneObject? Current
    {
        get => S.Owner is { IsDestroyed: false } owner ? owner : null;
    }

    protected override void Awake()
    {
        if (Current is not { } owner)
        {
            S.Owner = SceneObject;
            if (Transform.Parent == null)
            {
                SceneObject.KeepAcrossSceneLoads(SceneObject);
            }
        }
        else if (owner != SceneObject)
        {
            SceneObject.SetActive(false);
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public SceneObject? Owner { get; set; }
    }
}
