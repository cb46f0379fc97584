using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The pages that explain each mode, with the mode's title. Closing the panel counts one more reading of the
/// mode shown, in the stored preferences, and destroys the panel.
/// </summary>
public class GameModeGuidePanel : Behaviour
{
    public static readonly string ModeGuideSuffixKey = "ModeGuideCount";

    public Button? closeButton;
    public Label? modeTitle;
    public List<Data> datas = [];
    public ModeType curType;
    public Action? closeCallback;

    /// <summary>The stored key that counts the closed guides of a mode.</summary>
    public static string CountKey(ModeType mode) => ModeGuideSuffixKey + ((int)mode).ToString(CultureInfo.InvariantCulture);

    protected override void Start() => closeButton?.OnClick.AddListener(OnClickCloseButton);

    public void ShowGuide(ModeType type)
    {
        curType = type;
        foreach (var data in datas)
        {
            if (data.type == type)
            {
                ModeDisplays.SetText(modeTitle, data.modeTitleKey);
                data.handler?.Show(null);
            }
            else
            {
                data.handler?.Hide();
            }
        }
    }

    public void SetCloseCallback(Action? closeCallback) => this.closeCallback = closeCallback;

    public void OnClickCloseButton()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        closeCallback?.Invoke();
        var key = CountKey(curType);
        Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
        Preferences.Save();
    }

    /// <summary>The page and title of one mode.</summary>
    public class Data
    {
        public ModeType type;
        public string modeTitleKey = string.Empty;
        public ModeGuideBase? handler;
    }
}
