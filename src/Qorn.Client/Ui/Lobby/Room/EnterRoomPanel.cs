/*
 * Leads the player from a choice page to making or joining a room. Awake wires the buttons and
 * clones one toggle for each visible map-and-mode row. Open returns to the choice page and the two
 * select handlers leave it, with m_state recording which page is up. The create and join clicks
 * read the input fields and end in ClickCreate and ClickJoin, which invoke createCallback and
 * joinCallback; without a listener they do nothing.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The room entry: a choice page, a page that makes a room on a map-and-mode row offered as toggles (hidden rows
/// never), and a page that joins a room by its number. The inputs are handed to the listeners unchecked,
/// except that a room number must read as an unsigned 32-bit decimal.
/// </summary>
public class EnterRoomPanel : Behaviour
{
    public Action<string, string, int>? createCallback;
    public Action<uint>? joinCallback;
    public PanelState m_state = PanelState.PanelState_MainPage;
    public SceneObject? mainPanelStep1;
    public SceneObject? mainPanelStep2_1;
    public SceneObject? mainPanelStep2_2;
    public Button? backBtn;
    public Button? selectCreateRoomBtn;
    public Button? selectJoinRoomBtn;
    public Button? createRoomBtn;
    public Button? joinRoomBtn;
    public InputField? createRoomName;
    public InputField? createRoomPwd;
    public InputField? joinRoomIndex;
    public Toggle? mapTogglePrefab;
    /// <summary>
    /// Keyed by row id and kept in the order the rows were read, which settles which toggle
    /// SelectedMapModeId finds first when several are on.
    /// </summary>
    public readonly OrderedDictionary<int, Toggle> mapToggles = [];
    public Label? errorMessage;

    public bool Shown => SceneObject.ActiveSelf;

    /// <summary>The page the panel shows: 0 is the choice between making and joining.</summary>
    public int Step { get; private set; }

    protected override void Awake()
    {
        ShowErrorMessage(string.Empty);
        backBtn?.OnClick.AddListener(OnClickBackButton);
        selectCreateRoomBtn?.OnClick.AddListener(OnSelectCreateRoom);
        selectJoinRoomBtn?.OnClick.AddListener(OnSelectJoinRoom);
        createRoomBtn?.OnClick.AddListener(OnClickCreateRoom);
        joinRoomBtn?.OnClick.AddListener(OnClickJoinRoom);
        // The buttons are wired before this check, so they respond even without a usable template;
        // mapToggles then stays empty and SelectedMapModeId gives 0.
        if (mapTogglePrefab == null || !TemplateCopy.CanCopy(mapTogglePrefab.SceneObject))
        {
            return;
        }

        mapTogglePrefab.SceneObject.SetActive(false);
        foreach (var row in ConfRowLookup.All<MapModeData>().Where(r => !r.hide))
        {
            var copy = TemplateCopy.Instantiate(mapTogglePrefab.SceneObject, mapTogglePrefab.Transform.Parent);
            copy.SetActive(true);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            var label = copy.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
            if (label != null)
            {
                label.Text = row.showName;
            }

            // A repeated row id keeps its first toggle, where Add would throw and end the loop.
            mapToggles.TryAdd(row.id, copy.GetComponent<Toggle>()!);
        }
    }

    /// <summary>
    /// Adds to the listeners already set, whereas RoomUI assigns createCallback directly and
    /// replaces them.
    /// </summary>
    public void SetCreateRoomCallback(Action<string, string, int> callback) => createCallback += callback;

    public void SetJoinRoomCallback(Action<uint> callback) => joinCallback += callback;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Open()
    {
        mainPanelStep1?.SetActive(true);
        mainPanelStep2_1?.SetActive(false);
        mainPanelStep2_2?.SetActive(false);
        m_state = PanelState.PanelState_MainPage;
        Step = 0;
    }

    /// <summary>
    /// Step 0 resets the pages through Open(); any other number is only recorded in Step, with the
    /// pages and m_state left as they are.
    /// </summary>
    public void Open(int step)
    {
        if (step == 0)
        {
            Open();
        }

        Step = step;
    }

    public void ShowErrorMessage(string msg)
    {
        if (errorMessage != null)
        {
            errorMessage.Text = msg;
        }
    }

    public void OnSelectCreateRoom()
    {
        mainPanelStep1?.SetActive(false);
        mainPanelStep2_1?.SetActive(true);
        m_state = PanelState.PanelState_CreatePage;
    }

    public void OnSelectJoinRoom()
    {
        mainPanelStep1?.SetActive(false);
        mainPanelStep2_2?.SetActive(true);
        m_state = PanelState.PanelState_JoinPage;
    }

    public void OnClickBackButton()
    {
        if (mainPanelStep1 != null && !mainPanelStep1.ActiveSelf)
        {
            mainPanelStep1.SetActive(true);
            mainPanelStep2_1?.SetActive(false);
            mainPanelStep2_2?.SetActive(false);
        }

        // m_state still holds the page the click came from. On the choice page, back leaves for
        // the lobby scene; on the other two, Open resets m_state to the choice page, so a second
        // press leaves.
        if (m_state == PanelState.PanelState_MainPage)
        {
            SceneLoader.LoadScene("Lobby", LoadSceneMode.Single);
        }
        else
        {
            Open();
        }
    }

    /// <summary>The map-and-mode id of the first toggle that is on, 0 when none is.</summary>
    public int SelectedMapModeId() => mapToggles.FirstOrDefault(p => p.Value.IsOn).Key;

    public void OnClickCreateRoom() =>
        ClickCreate(createRoomName?.Text ?? string.Empty, createRoomPwd?.Text ?? string.Empty, SelectedMapModeId());

    public void OnClickJoinRoom()
    {
        // "0042" gives 42 and "4294967295" is the largest number accepted. "4294967296", "+5", "
        // 5" and an empty field give null, and then nothing is logged and joinCallback is not
        // invoked.
        if (ParseRoomNumber(joinRoomIndex?.Text) is { } number)
        {
            Log.Info("Join room " + number.ToString(CultureInfo.InvariantCulture));
            ClickJoin(number);
        }
    }

    /// <summary>A room number is unsigned decimal digits that fit 32 bits; anything else is no number.</summary>
    public static uint? ParseRoomNumber(string? text) =>
        !string.IsNullOrEmpty(text) && uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;

    public void ClickCreate(string roomName, string roomPwd, int mapId) => createCallback?.Invoke(roomName, roomPwd, mapId);

    public void ClickJoin(uint roomIndex) => joinCallback?.Invoke(roomIndex);
}
