using QORN;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Ui;

/// <summary>
/// The back key in battle asks whether to leave it. Leaving tells the battle the local player left; staying
/// puts the question back on the back-key stack for the next press.
/// </summary>
public sealed class BattleMainAndroidControl : Behaviour
{
    public const string BackMessage = "OnClickAndroidBackButton";
    public const string BodyKey = "teamset_attention";
    public const string LeaveKey = "attention_00";
    public const string StayKey = "attention_01";

    public IEventClosure? closeWait;

    static BattleMainAndroidControl() =>
        MessageRegistry.Register<BattleMainAndroidControl>(BackMessage, static (control, _) => control.OnClickAndroidBackButton());

    protected override void Start() => PushCloseWait();

    protected override void OnDestroy()
    {
        if (closeWait != null)
        {
            HandleEscapeScript.Remove(closeWait);
            closeWait = null;
        }
    }

    public void OnClickAndroidBackButton() => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        show_text_key = BodyKey,
        button_number = 2,
        left_text = LeaveKey,
        left_action = ExitGame,
        right_text = StayKey,
        right_action = Cancel,
    }, false, 0);

    public void ExitGame() =>
        Qorn.Core.AppModule.Instance.EmitSignal(new NotifyUserLeaveGameSignal { m_who = QORNGameManager.Instance.GetMyPlayerID() });

    public void Cancel() => PushCloseWait();

    private void PushCloseWait()
    {
        closeWait = EventClosureFactory.CreateSendMessageEventHashCode(
            SceneObject.GetHashCode(), SceneObject, BackMessage, SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeWait);
    }
}
