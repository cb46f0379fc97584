using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// The login's three message boxes on the shared message box, with the texts and buttons the login names.
/// Here rather than in the UI because the UI's data records are read by the network layer, so the UI may
/// not name the login in turn.
/// </summary>
internal sealed class LoginPrompts : ILoginPrompts
{
    public void ShowLoginFailed(Action retry) => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        show_text_key = "loginfail_info",
        right_text = "loginfail_retry",
        right_action = retry,
        left_action = null,
        button_number = 1,
        use_button = 1,
    }, true, 0);

    public void ShowAccountLocked() => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        title_text_key = string.Empty,
        show_text_key = "account_lockedinfo",
        left_text = "tanchuang_OK",
        left_action = null,
        right_action = null,
        button_number = 1,
    }, false, 0);

    public void ShowGameCenterConflict(Action useOldData, Action coverGameCenter) => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        title_text_key = "tanchuangtittle_warning",
        show_text_key = "gamecencer_accountwarning",
        left_text = "tanchuang_cancel",
        left_action = useOldData,
        right_text = "tanchuang_load",
        right_action = coverGameCenter,
        button_number = 2,
        use_button = 0,
    }, true, 0);
}
