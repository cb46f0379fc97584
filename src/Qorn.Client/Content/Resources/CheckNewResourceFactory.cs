using Qorn.Core;

namespace Qorn.Content;

/// <summary>Makes the one new-resources dialog on first use and reuses it afterwards.</summary>
public static class CheckNewResourceFactory
{
    public const string PanelPath = "Prefabs/UI/PanFindNewResource";

    private static readonly SceneSingleton<CheckNewResourceControl> _control = new("PanFindNewResource", keepAcrossSceneLoads: true);

    /// <summary>Builds the dialog's view (the panel template) for a new dialog; without one the dialog has no face.</summary>
    public static Func<ICheckNewResourceView>? createView { get => S.CreateView; set => S.CreateView = value; }

    /// <summary>
    /// The view every world starts with, set once when the client loads: the screens plug it in before any
    /// world asks, and a world may still set its own <see cref="createView"/>.
    /// </summary>
    public static Func<ICheckNewResourceView>? defaultView { get; set; }

    public static CheckNewResourceControl? Control => _control.Current;

    public static CheckNewResourceControl CreateCheckNewResourceControl(ulong size)
    {
        var fresh = !_control.Exists;
        var control = _control.Instance;
        if (fresh)
        {
            control.view = createView?.Invoke();
        }
        control.Init(size);
        return control;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Func<ICheckNewResourceView>? CreateView { get; set; } = defaultView;
    }
}
