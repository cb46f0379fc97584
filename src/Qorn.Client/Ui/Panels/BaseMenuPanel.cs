using System.Collections;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Ui;

/// <summary>
/// A full-screen menu: a component the global UI controller makes by class name, whose visible part is the
/// object template its class's <see cref="UIPanelAssetAttribute"/> names. Visibility changes take effect after
/// a delay; <see cref="DelayedExecution"/> runs each time the panel is shown and <see cref="LeaveExecution"/>
/// each time it is hidden.
/// </summary>
public abstract class BaseMenuPanel : Behaviour
{
    public string controName = string.Empty;
    public SceneObject? uiRoot3D;
    public SceneObject? panelObj;
    public Template? prefab;
    public SceneObject? m_ParentObj;
    public bool m_hideParentPanel;
    public bool needBackAnimation = true;
    public UIAnimationSequneceController? animationSequneceController;
    public string assetBundleName = string.Empty;
    public string assetName = string.Empty;
    public int srcLayer = -1;
    public int mlayer = -1;
    public bool objLoad;
    public bool m_Show;
    public bool m_NeedShow;
    public float m_DeltaTime;
    public float t_Time;
    public Action? OnFinishLoad;
    public bool m_needBlur;
    public float time;

    private string resourcePath = string.Empty;
    private bool _loading;
    private bool _showAnimationPending;

    public string ResourcePath
    {
        get => resourcePath;
        set => resourcePath = value ?? string.Empty;
    }

    /// <summary>True from the first open until the loading task has run to its end.</summary>
    public bool IsLoading => _loading;

    /// <summary>Asks for the panel to be shown (true) or hidden (false) once <paramref name="deltaTime"/> seconds have passed.</summary>
    public void OpenPanel(SceneObject? parentObj, bool hideParentPanel, float deltaTime)
    {
        m_DeltaTime = deltaTime;
        t_Time = 0f;
        if (panelObj != null && !panelObj.IsDestroyed)
        {
            SetPanel(hideParentPanel);
            return;
        }

        m_hideParentPanel = hideParentPanel;
        if (parentObj != null)
        {
            m_ParentObj = parentObj;
        }

        Init();
        if (animationSequneceController != null)
        {
            animationSequneceController.Play();
        }
        else
        {
            // The show animation usually sits on the template itself, which is not loaded yet: it plays when
            // the panel first shows, so that playing it does not show the panel before its time.
            _showAnimationPending = true;
        }
    }

    public void SetPanel(bool isShow)
    {
        if (isShow)
        {
            BaseGlobalUIController.instance.SetPanelContro(controName, true);
        }

        m_NeedShow = isShow;
    }

    public void SetPanelLayer(int layer) => mlayer = layer;

    public void UpdateLayer(int layer)
    {
        mlayer = layer;
        UpdateLayer();
    }

    public void UpdateLayer() => UpdateLayer(panelObj);

    public void UpdateLayer(SceneObject? go)
    {
        if (go == null || go.IsDestroyed || mlayer < 0)
        {
            return;
        }

        go.Layer = mlayer;
        foreach (var child in go.Transform.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            child.SceneObject.Layer = mlayer;
        }
    }

    /// <summary>One-time set-up after the template is loaded; the base waits one frame.</summary>
    public virtual IEnumerator InitInfo()
    {
        yield return null;
    }

    public virtual void Init()
    {
        if (uiRoot3D == null)
        {
            uiRoot3D = SceneObject.Find("Canvas");
        }

        if (prefab == null && !_loading)
        {
            _loading = true;
            StartTask(Load());
        }
    }

    /// <summary>Runs each time the panel becomes visible.</summary>
    public virtual void DelayedExecution()
    {
    }

    /// <summary>Runs each time the panel is hidden.</summary>
    public virtual void LeaveExecution()
    {
    }

    protected override void OnDestroy()
    {
        if (assetBundleName.Length > 0)
        {
            PanelAssets.UnloadAsset(assetBundleName, true);
        }
    }

    protected override void Update()
    {
        t_Time += EngineTime.DeltaTime;
        if (!(t_Time > m_DeltaTime) || m_Show == m_NeedShow || panelObj == null || panelObj.IsDestroyed)
        {
            return;
        }

        panelObj.SetActive(m_NeedShow);
        if (m_NeedShow)
        {
            m_Show = true;
            PlayPendingShowAnimation();
            DelayedExecution();
        }
        else
        {
            BaseGlobalUIController.instance.SetPanelContro(controName, false);
            m_Show = false;
            LeaveExecution();
        }

        m_DeltaTime = 0f;
    }

    private IEnumerator Load()
    {
        var descriptor = UIPanelAssetAttribute.Of(GetType());
        if (descriptor == null)
        {
            _loading = false;
            throw new InvalidOperationException($"{GetType().Name} carries no UIPanelAsset descriptor.");
        }

        assetBundleName = descriptor.AssetBundleName;
        assetName = descriptor.AssetName;
        yield return PanelAssets.LoadAsset(assetBundleName, assetName, loaded => prefab = loaded);
        if (prefab != null)
        {
            objLoad = true;
            panelObj = prefab.InstantiateInactive(m_ParentObj?.Transform);
            m_NeedShow = m_hideParentPanel;
            srcLayer = panelObj.Layer;
            if (animationSequneceController == null)
            {
                animationSequneceController = panelObj.GetComponent<UIAnimationSequneceController>();
            }
        }
        else
        {
            Log.Error($"{GetType().Name}: the template {assetName} of bundle {assetBundleName} could not be loaded.");
        }

        UpdateLayer();
        yield return InitInfo();
        _loading = false;
        OnFinishLoad?.Invoke();
    }

    private void PlayPendingShowAnimation()
    {
        if (_showAnimationPending && animationSequneceController != null)
        {
            _showAnimationPending = false;
            animationSequneceController.Play();
        }
    }
}
