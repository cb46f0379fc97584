namespace Qorn.Ui;

/// <summary>One message for the shared message box: language keys of title, body and captions, and the button actions.</summary>
public class MessageBoxMSG
{
    public string? title_text_key = string.Empty;
    public object[]? title_args;
    public string? show_text_key = string.Empty;
    public object[]? show_args;
    public Action? left_action;
    public Action? right_action;
    public string? left_text = "attention_00";
    public string? right_text = "attention_01";
    public int button_number = 2;
    public byte use_button;
    public bool need_remove = true;
}
