using System.Collections;
using System.Numerics;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;

namespace Qorn.Ui;

/// <summary>
/// The opening of a chest the chest list opened: the 3D chest opens while the server draws the drops, bursts
/// once they are known, and the drops are shown one after another as reward show items, surplus copies as
/// what they turned into. A tap speeds the show up, and closes it once it is over.
/// </summary>
[UIPanelAsset("ui/chest", "Canvas - OpenChest")]
public sealed class UIPanelOpenChest : Behaviour, IUIPanel
{
    /// <summary>Where the chest's stage stands, clear of the lobby's, the hangar's and the profile's.</summary>
    public static readonly Vector3 StagePosition = new(0f, -1500f, 0f);

    public CanvasFade? fade;
    public ScrollRect? scrollView;
    public OpenChest3DOpenShow? openShow;
    public UIShowItem? defaultItem;
    public UIShowItem? defaultItemExchange;
    public SceneObject? showParent;
    public Button? backgroundButton;
    public List<UIShowStepItemInfo> infos = [];
    public readonly Dictionary<int, UIShowItem> itemDic = [];
    public readonly List<UIShowItem> showList = [];

    private readonly ChestOpenings m_openings = ChestOpenings.Instance;
    private SceneObject? m_stage;

    public int current { get; private set; }

    public bool isInited { get; private set; }

    public bool IsFinished => showList.Count > 0 && current >= showList.Count;

    protected override void Awake()
    {
        foreach (var info in infos)
        {
            if (info.template != null)
            {
                itemDic[info.itemId] = info.template;
            }
        }

        defaultItem?.SceneObject.SetActive(false);
        defaultItemExchange?.SceneObject.SetActive(false);
        backgroundButton?.OnClick.AddListener(HandleBgButtonClick);

        // The chest stands on a stage of its own, drawn by the stage's camera behind this panel.
        m_stage = HangarStage.Build(StagePosition, name: "ChestStage");
        if (openShow != null)
        {
            openShow.anchor ??= m_stage.Transform.Find(HangarStage.PointName)?.SceneObject;
            openShow.centerAnchor ??= openShow.anchor;
        }
    }

    protected override void OnDestroy()
    {
        m_openings.SetHandler(ChestOpener.ChestPanel, null);
        if (m_stage is { IsDestroyed: false } stage)
        {
            SceneObject.Destroy(stage);
        }
    }

    public void Open(int order)
    {
        SceneObject.SetActive(true);
        m_stage?.SetActive(true);
        isInited = false;
        Clear();
        fade?.FadeIn(0f, EaseType.Linear, true);
        if (scrollView != null)
        {
            scrollView.HorizontalNormalizedPosition = 0f;
            scrollView.VerticalNormalizedPosition = 0f;
        }

        openShow?.Initialze(0);

        // Last: drops that came while the panel loaded are handed over at once, and ask the chest, started
        // just above, to burst.
        m_openings.SetHandler(ChestOpener.ChestPanel, SignalHandler);
    }

    public void Close()
    {
        m_openings.SetHandler(ChestOpener.ChestPanel, null);
        fade?.FadeOut(1f, EaseType.Linear, true);
        m_stage?.SetActive(false);
        StartTask(HideAfterFade());
    }

    /// <summary>The drops of this panel's opening arrived, credited already: they are shown once the chest has burst.</summary>
    public void SignalHandler(IReadOnlyList<ChestDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        if (openShow == null)
        {
            OnOpenShowFinished(drops);
            return;
        }

        openShow.onFinished = () => OnOpenShowFinished(drops);
        openShow.Play();
    }

    public void OnOpenShowFinished(IReadOnlyList<ChestDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        foreach (var (item, count, exchanged, gained) in drops)
        {
            if (count - exchanged > 0 && Make(itemDic.GetValueOrDefault((int)item) ?? defaultItem) is { } plain)
            {
                plain.SetData(UIHelper.ItemId2ItemData(item, count - exchanged));
                showList.Add(plain);
            }

            if (exchanged >= 1 && Make(defaultItemExchange) is { } swapped)
            {
                swapped.SetData(UIHelper.ItemId2ItemData(item, exchanged));
                swapped.Context.SetValue(UIShowStepItem.ExchangeResultKey, gained);
                showList.Add(swapped);
            }
        }

        isInited = true;
        PlayShow();
    }

    public void PlayShow() => StartTask(DoPlayShow());

    public void HandleBgButtonClick()
    {
        if (!isInited)
        {
            return;
        }

        if (IsFinished || showList.Count == 0)
        {
            Close();
            return;
        }

        SpeedUp();
    }

    public void SpeedUp()
    {
        if (!IsFinished && current < showList.Count)
        {
            showList[current].SpeedUp();
        }
    }

    public void Clear()
    {
        foreach (var item in showList)
        {
            item.Clear();
            SceneObject.Destroy(item.SceneObject);
        }

        showList.Clear();
        current = 0;
    }

    private IEnumerator DoPlayShow()
    {
        while (current < showList.Count)
        {
            var item = showList[current];
            item.Play();
            while (!item.IsFinished)
            {
                yield return null;
            }

            current++;
        }
    }

    private UIShowItem? Make(UIShowItem? template)
    {
        if (template == null)
        {
            return null;
        }

        var made = TemplateCopy.Instantiate(template.SceneObject, showParent?.Transform ?? template.SceneObject.Transform.Parent);
        made.SetActive(true);
        return made.GetComponent<UIShowItem>();
    }

    private IEnumerator HideAfterFade()
    {
        yield return null;
        while (fade is { IsFading: true })
        {
            yield return null;
        }

        if (fade?.canvasGroup is not { Alpha: > 0f })
        {
            SceneObject.SetActive(false);
        }
    }
}
