using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The new-resources dialog as the player sees it: the panel "Prefabs/UI/PanFindNewResource" with the size
/// line and the download and refuse buttons, drawn above the loading screen and kept across scene loads with
/// the dialog it shows.
/// </summary>
public sealed class CheckNewResourceView : Behaviour, ICheckNewResourceView
{
    public Label? m_size_text;
    public Button? m_yes_button;
    public Button? m_no_button;

    /// <summary>The dialog's face from the built-in panel; without the panel the answer can never be given, so that is an error.</summary>
    public static ICheckNewResourceView Create()
    {
        var template = BuiltInResources.Load<Template>(CheckNewResourceFactory.PanelPath);
        SceneObject root;
        if (template == null)
        {
            Log.Error("CheckNewResourceView: the panel " + CheckNewResourceFactory.PanelPath + " is missing.");
            root = new SceneObject("PanFindNewResource") { Layer = 5 };
        }
        else
        {
            root = template.Instantiate();
        }

        SceneObject.KeepAcrossSceneLoads(root);
        var view = root.GetComponentInChildren<CheckNewResourceView>(includeInactive: true) ?? root.AddComponent<CheckNewResourceView>();
        root.SetActive(false);
        return view;
    }

    public void SetSizeText(string text)
    {
        if (m_size_text != null)
        {
            m_size_text.Text = text;
        }
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = ICheckNewResourceView.SortingOrder;
        m_yes_button?.OnClick.AddListener(static () => CheckNewResourceFactory.Control?.OnClickYesButton());
        m_no_button?.OnClick.AddListener(static () => CheckNewResourceFactory.Control?.OnClickNoButton());
    }

    private void SetVisible(bool visible)
    {
        if (!IsDestroyed)
        {
            SceneObject.SetActive(visible);
        }
    }
}
