/*
 * Runs a login round trip from one button, with loginstate choosing whether a click logs in or
 * out. A login click hides the button and subscribes to the login manager; the answer arrives as
 * JSON text in LoginCallback or BindCallback, which read it through Read and Text. LoginCallback
 * reports in the dialog, takes itself off the event and brings the button back. Dialog clicks
 * return through a handler that is added before the dialog is shown and removes itself once a
 * known button is pressed.
 */
using System.Globalization;
using System.Text.Json;
using Qorn.Engine.Ui;
using velmora.account;

namespace Qorn.Tools;

/// <summary>
/// The account layer's one-button sample: the button logs in through the login facade and shows the outcome
/// in the account pop-up dialog; pressed again it logs out. A bind conflict asks in the dialog whether to take
/// the platform's account over.
/// </summary>
public sealed class Demo : Behaviour
{
    public const string SceneName = "AccountSdkSample";
    public const string CoverScene = "testScene";
    public const string LoginText = "登录";
    public const string LogoutText = "登出";

    public Button? button { get; private set; }

    public Label? buttontext { get; private set; }

    public bool loginstate { get; private set; }

    private VelmoraLoginManager? m_login;

    /// <summary>
    /// Fetched at first use and kept, so handlers are added to and removed from the same manager.
    /// </summary>
    private VelmoraLoginManager Login => m_login ??= VelmoraLoginManager.GetInstance();

    protected override void Start()
    {
        button = SceneObject.Find("Canvas/Button")?.GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        buttontext = SceneObject.Find("Canvas/Button/Text")?.GetComponent<Label>();
    }

    public void OnClick()
    {
        if (loginstate)
        {
            Login.Logout();
            loginstate = false;
            SetText(LoginText);
            return;
        }
        // Hidden until LoginCallback shows it again, so a second click cannot add the handlers
        // twice while an answer is pending.
        button?.SceneObject.SetActive(false);
        // Subscribed before the call, so an answer raised during Login itself is not missed.
        Login.OnLogin += LoginCallback;
        Login.OnBind += BindCallback;
        Login.Login(PageType.Global_iOS, true);
    }

    public void LoginCallback(string data)
    {
        var result = Read(data);
        var error = Text(result, "error");
        var dialog = Velmora_PopDialog.GetInstance();
        if (error.Length == 0)
        {
            var vid = Text(result, "vid");
            // A missing or unreadable intId leaves shortId at 0 and does not spoil the login.
            _ = int.TryParse(Text(result, "intId"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shortId);
            loginstate = true;
            dialog.OnClick += Popdialog_OnClick;
            dialog.ShowDialog("Login Success", "vid: " + vid + " shortId: " + shortId.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Info("OnLoginCallback login error : " + error);
            loginstate = true;
            dialog.OnClick += Popdialog_OnClick;
            dialog.ShowDialog("Login Failed", "Message: " + error);
        }
        Login.OnLogin -= LoginCallback;
        if (loginstate)
        {
            SetText(LogoutText);
        }
        button?.SceneObject.SetActive(true);
    }

    public void BindCallback(string data)
    {
        var result = Read(data);
        var error = Text(result, "error");
        if (error.Length == 0)
        {
            Log.Info("BindCallback success. vid: " + Text(result, "vid"));
            return;
        }
        Log.Info("BindCallback error : " + error);
        // Compared as text, which matches both 104 and "104" because Read stores them alike; other
        // bind errors are just logged.
        if (Text(result, "errorcode") == "104")
        {
            var dialog = Velmora_PopDialog.GetInstance();
            dialog.OnClick += Popdialog_OnCoverClick;
            dialog.ShowDialog("Login Failed", "该平台id已经绑定过vid，是否覆盖本地数据？ \n" + error);
        }
    }

    public void Popdialog_OnCoverClick(object objCallback)
    {
        var dialog = Velmora_PopDialog.GetInstance();
        // An argument that is not a SceneObject gives a null name, matches no case and leaves the
        // dialog open.
        switch ((objCallback as SceneObject)?.Name)
        {
            case Velmora_PopDialog.OkButton:
                dialog.OnClick -= Popdialog_OnCoverClick;
                dialog.Unload();
                Login.CoverOldPlatform();
                SceneLoader.LoadScene(CoverScene, LoadSceneMode.Single);
                return;
            case Velmora_PopDialog.CloseButton:
                dialog.OnClick -= Popdialog_OnCoverClick;
                dialog.Unload();
                Login.UseOldPlatform();
                Login.OnLogin += LoginCallback;
                return;
        }
    }

    public void Popdialog_OnClick(object objCallback)
    {
        if ((objCallback as SceneObject)?.Name is Velmora_PopDialog.OkButton or Velmora_PopDialog.CloseButton)
        {
            var dialog = Velmora_PopDialog.GetInstance();
            dialog.OnClick -= Popdialog_OnClick;
            dialog.HideDialog();
        }
    }

    private void SetText(string text)
    {
        if (buttontext is not null)
        {
            buttontext.Text = text;
        }
    }

    /// <summary>The result text's members; a text that is not a JSON object reads as an error.</summary>
    private static Dictionary<string, string> Read(string data)
    {
        // Ordinal comparison makes member names case-sensitive.
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // Parse throws ArgumentNullException on null, which the catch below would not take,
            // hence the replacement.
            using var json = JsonDocument.Parse(data ?? string.Empty);
            if (json.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in json.RootElement.EnumerateObject())
                {
                    // Strings lose their quotes and other values keep their raw JSON text, so 42
                    // becomes "42"; of two members with the same name the later one wins.
                    members[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() ?? string.Empty : member.Value.GetRawText();
                }
                return members;
            }
        }
        catch (JsonException)
        {
        }
        // Reached by malformed text and also by valid JSON of another kind, such as an array.
        members["error"] = "the result cannot be read";
        return members;
    }

    /// <summary>
    /// A missing member reads as empty, which is why callers take an empty error as success.
    /// </summary>
    private static string Text(Dictionary<string, string> members, string name) => members.GetValueOrDefault(name, string.Empty);
}
