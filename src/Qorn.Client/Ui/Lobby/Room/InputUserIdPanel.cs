using QORN;

namespace Qorn.Ui;

/// <summary>The developer room's first page: an account id and a hero to play.</summary>
public class InputUserIdPanel : Behaviour
{
    private Action<string, Role.RoleType>? resultCallback;

    public bool Shown => SceneObject.ActiveSelf;

    public void Show(Action<string, Role.RoleType> onResult)
    {
        resultCallback = onResult;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The player confirmed the typed id and the chosen hero.</summary>
    public void Confirm(string accountId, Role.RoleType role) => resultCallback?.Invoke(accountId, role);
}
