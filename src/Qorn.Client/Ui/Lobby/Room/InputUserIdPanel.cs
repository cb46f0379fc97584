using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The developer room's first page: an account id and a hero to play, one toggle per hero type the role table
/// has. The id confirmed last is offered again next time.
/// </summary>
public class InputUserIdPanel : Behaviour
{
    public const string LastInputUserIdKey = "lastInputUserId";

    public InputField? inputId;
    public Button? btnOk;
    public Label? errorMsg;
    public Toggle? roleTogglePrefab;
    public Toggle? toggleUseNetLan;
    public Toggle? toggleUseUdp;
    public string inputUserId = string.Empty;
    public Role.RoleType selectedRoleType = Role.RoleType.RoleHellStriker;
    public readonly OrderedDictionary<Role.RoleType, Toggle> roleToggles = [];
    public Action<string, Role.RoleType>? inputUserIdResult;
    public string lastInputId = string.Empty;

    public bool Shown => SceneObject.ActiveSelf;

    public void Show(Action<string, Role.RoleType> onResult)
    {
        inputUserIdResult = onResult;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Start()
    {
        btnOk?.OnClick.AddListener(OnClickOkButton);
        if (errorMsg != null)
        {
            errorMsg.Text = string.Empty;
        }

        selectedRoleType = Role.RoleType.RoleHellStriker;
        CreateRoleToggles();
        lastInputId = Preferences.GetString(LastInputUserIdKey, string.Empty);
        if (inputId != null)
        {
            inputId.Text = lastInputId;
        }
    }

    private void CreateRoleToggles()
    {
        if (roleTogglePrefab == null)
        {
            return;
        }

        var prefab = roleTogglePrefab.SceneObject;
        prefab.SetActive(false);
        var tables = ConfigManager.Instance.GetDataConfig();
        foreach (var role in Enum.GetValues<Role.RoleType>().Order())
        {
            if (tables.GetRoleConfig(role) is not { } row || roleToggles.ContainsKey(role))
            {
                continue;
            }

            var copy = TemplateCopy.Instantiate(prefab, prefab.Transform.Parent);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            if (copy.Transform.Find("Label")?.SceneObject.GetComponent<Label>() is { } label)
            {
                label.Text = row.name;
            }

            var toggle = copy.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(role == selectedRoleType);
            roleToggles.Add(role, toggle);
        }
    }

    /// <summary>The first hero toggle that is on picks the hero; with none on, the first hero type plays.</summary>
    public void OnClickOkButton()
    {
        var text = inputId?.Text ?? string.Empty;
        selectedRoleType = Role.RoleType.RoleHellStriker;
        foreach (var (role, toggle) in roleToggles)
        {
            if (toggle.IsOn)
            {
                selectedRoleType = role;
                break;
            }
        }

        Confirm(text, selectedRoleType);
    }

    /// <summary>Hands the id and hero on; the id is kept for next time only when someone takes it.</summary>
    public void Confirm(string accountId, Role.RoleType role)
    {
        if (inputUserIdResult == null)
        {
            return;
        }

        lastInputId = accountId;
        Preferences.SetString(LastInputUserIdKey, lastInputId);
        inputUserIdResult(lastInputId, role);
    }
}
