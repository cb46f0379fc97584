using Qorn.Content;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>
/// The new-resources dialog on the shared message box, above the start page: "OK" downloads, "Cancel" runs
/// the start-up again. Here because the dialog's control lives with the resources, which may not name the UI.
/// </summary>
internal sealed class NewResourcePrompt : ICheckNewResourceView
{
    private string m_text = string.Empty;

    public static ICheckNewResourceView Create() => new NewResourcePrompt();

    public void SetSizeText(string text) => m_text = text;

    public void Show() => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        show_text_key = m_text,
        button_number = 2,
        left_text = "tanchuang_NO",
        left_action = static () => CheckNewResourceFactory.Control?.OnClickNoButton(),
        right_text = "tanchuang_OK",
        right_action = static () => CheckNewResourceFactory.Control?.OnClickYesButton(),
        use_button = 1,
    }, true, ICheckNewResourceView.SortingOrder);

    // The box closes itself when one of its buttons is pressed.
    public void Hide()
    {
    }
}
