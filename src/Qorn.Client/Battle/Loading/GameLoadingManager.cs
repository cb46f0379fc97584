using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// Shows the screen of one kind of loading (common, entering a battle, leaving a battle) over everything, with a
/// camera of its own that clears what lies behind, and hides it again. The battle and application flows open and
/// close it around their scene changes; it lives on the kept object the start-up makes from its template.
/// </summary>
public class GameLoadingManager : Behaviour
{
    public enum LoadType
    {
        None = 0,
        Common = 1,
        EnterBattle = 2,
        LeaveBattle = 3,
    }

    /// <summary>One screen object per kind of loading, as the template lays them out.</summary>
    public sealed class Data
    {
        public LoadType loadType;
        public SceneObject? gameObject;
    }

    public Camera? clearScreenCamera;
    public List<Data> loadingObjectList = [];
    public readonly Dictionary<LoadType, SceneObject> dicLoadGroup = [];
    public LoadType curLoadType;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>The manager that woke last; null before one has.</summary>
    public static GameLoadingManager? instance { get => S.Instance; set => S.Instance = value; }

    public static GameLoadingManager? Instance => instance;

    /// <summary>Opens <paramref name="type"/>; screens already open stay open.</summary>
    public void Open(LoadType type)
    {
        if (!dicLoadGroup.TryGetValue(type, out var screen))
        {
            return;
        }

        screen.SetActive(true);
        curLoadType = type;
        SetCameraShown(true);
    }

    public void Close(LoadType type)
    {
        if (!dicLoadGroup.TryGetValue(type, out var screen))
        {
            return;
        }

        screen.SetActive(false);
        SetCameraShown(false);
    }

    /// <summary>Closes the kind opened last.</summary>
    public void Close() => Close(curLoadType);

    public void CloseAll()
    {
        foreach (var screen in dicLoadGroup.Values)
        {
            screen.SetActive(false);
        }

        SetCameraShown(false);
    }

    public void Clear()
    {
        foreach (var screen in dicLoadGroup.Values)
        {
            SceneObject.Destroy(screen);
        }

        dicLoadGroup.Clear();
    }

    protected override void Awake()
    {
        instance = this;
        dicLoadGroup.Clear();
        foreach (var entry in loadingObjectList)
        {
            if (entry.gameObject is null)
            {
                continue;
            }

            if (!dicLoadGroup.TryAdd(entry.loadType, entry.gameObject))
            {
                // A layout mistake: the screens listed after it are left out rather than the client stopped.
                Log.Error($"GameLoadingManager '{Name}' has two screens for {entry.loadType}; the screens from the second on are left out.");
                break;
            }
        }

        // A screen left out must not stay up over the game with nothing to close it.
        foreach (var entry in loadingObjectList)
        {
            entry.gameObject?.SetActive(false);
        }

        CloseAll();
    }

    private void SetCameraShown(bool shown) => clearScreenCamera?.SceneObject.SetActive(shown);

    private sealed class State
    {
        public GameLoadingManager? Instance { get; set; }
    }
}
