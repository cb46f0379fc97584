/*
 * Makes menu panels by class name and keeps them for reuse, all as components of one container
 * object below this one. CreateBaseMenuPanel adds or reuses a panel, and the panel later calls
 * SetPanelContro under the same name to switch itself on and off. The controller also tracks the
 * panels opened over a blur and runs one stored callback after a delay.
 */
using System.Collections;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Ui;

/// <summary>
/// Keeps one menu-panel component per class name on the container object "UIController". It belongs to the
/// scene: a scene change destroys it with its panels, and the next scene makes a new one on first use.
/// </summary>
public sealed class BaseGlobalUIController : Behaviour
{
    private static readonly SceneSingleton<BaseGlobalUIController> m_Instance = new("GlobalUIController");

    /// <summary>
    /// Stored in the world's singletons and not in this component, so the value does not go away
    /// when a scene change destroys the controller.
    /// </summary>
    public static VersionType currentVersion { get => Version.Current; set => Version.Current = value; }

    public SceneObject? GOControllerContainer;
    public readonly Dictionary<string, BaseMenuPanel> _menuPanelContrallorDict = new(StringComparer.Ordinal);
    public readonly Stack<BaseMenuPanel> blurBaseMenuPanelStack = new();
    public UIGaussionBlurController? gaussionBlurController;
    public VoidDelegate? openPanelvoid;

    public static BaseGlobalUIController instance => m_Instance.Instance;

    private SceneObject Container
    {
        get
        {
            if (GOControllerContainer == null || GOControllerContainer.IsDestroyed)
            {
                GOControllerContainer = new SceneObject("UIController");
                GOControllerContainer.Transform.SetParent(Transform, false);
            }

            return GOControllerContainer;
        }
    }

    protected override void Awake() => m_Instance.Set(this);

    public BaseMenuPanel CreateBaseMenuPanel(string ClassName)
    {
        // A destroyed panel may still be in the dictionary; it counts as missing and its entry is
        // overwritten.
        if (!_menuPanelContrallorDict.TryGetValue(ClassName, out var panel) || panel.IsDestroyed)
        {
            panel = (BaseMenuPanel)Container.AddComponent(MenuPanelRegistry.Get(ClassName));
            _menuPanelContrallorDict[ClassName] = panel;
        }

        // BaseMenuPanel passes controName back to SetPanelContro, so it has to equal the
        // dictionary key.
        panel.controName = ClassName;
        return panel;
    }

    public BaseMenuPanel? GetBaseMenuPanel(string ClassName) =>
        _menuPanelContrallorDict.TryGetValue(ClassName, out var panel) && !panel.IsDestroyed ? panel : null;

    /// <summary>
    /// BaseMenuPanel.SetPanel enables the component before asking to be shown, and its Update
    /// disables it after hiding. A name never passed to CreateBaseMenuPanel throws.
    /// </summary>
    public void SetPanelContro(string ClassName, bool state)
    {
        if (!_menuPanelContrallorDict.TryGetValue(ClassName, out var panel))
        {
            throw new ArgumentException($"No menu panel was made under {ClassName}.", nameof(ClassName));
        }

        panel.Enabled = state;
    }

    public void OpenBlur(BlurCameraType type, BaseMenuPanel baseMenuPanel)
    {
        if (gaussionBlurController == null)
        {
            return;
        }

        gaussionBlurController.OpenBlur(type);
        baseMenuPanel.SetPanelLayer(gaussionBlurController.SceneObject.Layer);
        // The previous top must be moved before the push, while Peek still returns it. Opening A
        // and then B puts A back on the UI layer and leaves B on top.
        if (blurBaseMenuPanelStack.Count > 0)
        {
            blurBaseMenuPanelStack.Peek().UpdateLayer(PhysicsLayer.UI);
        }

        blurBaseMenuPanelStack.Push(baseMenuPanel);
    }

    public void ShowPeekPanel(bool show)
    {
        if (blurBaseMenuPanelStack.Count > 0)
        {
            blurBaseMenuPanelStack.Peek().SceneObject.SetActive(show);
        }
    }

    /// <summary>Runs whatever callback is stored when the delay ends; a later call replaces the stored one.</summary>
    public void DelayOpen(VoidDelegate voidDelegate, float duration)
    {
        openPanelvoid = voidDelegate;
        // Each call starts its own timer, but all read the one stored callback: A after 2 seconds
        // followed at once by B after 1 second runs B at both times.
        StartTask(RunDelayed(duration));
    }

    public VersionType GetCurrentVersion() => currentVersion;

    public void ShowPanel(GameEventType eventType)
    {
    }

    private IEnumerator RunDelayed(float duration)
    {
        yield return new WaitForSeconds(duration);
        openPanelvoid?.Invoke();
    }

    private static VersionState Version => EngineWorld.Current.Singletons.GetOrCreate<VersionState>();

    private sealed class VersionState
    {
        public VersionType Current { get; set; } = VersionType.Tessaly;
    }
}
