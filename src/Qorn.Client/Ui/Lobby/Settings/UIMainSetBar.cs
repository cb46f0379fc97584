using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The lobby settings panel's widgets, set on its template.</summary>
public sealed class UIMainSetBar : Behaviour
{
    public Label? playerID;
    public Label? versionNum;
    public Button? closeBtn;
    public SceneObject? Prompt;
    public Button? qualityBtn;
    public Label? qualityText;
    public Toggle? soundBtn;
    public Toggle? musicBtn;
    public Button? languageBtn;
    public Button? facebookBtn;
    public Button? clickareaBtn;
    public Button? creditsBtn;
    public Button? helpBtn;
    public Button? forumBtn;
    public Button? serviceBtn;
    public Button? mailLoginBtn;
    public Button? qqLoginBtn;
    public Button? weChatBtn;
    public Button? logoutBtn;

    /// <summary>Degrees of turn per pixel of mouse movement in battle on the desktop.</summary>
    public Slider? mouseSlider;
    public Label? mouseValue;

    /// <summary>The master volume of every sound.</summary>
    public Slider? volumeSlider;
    public Label? volumeValue;

    /// <summary>Opens the four-choice video settings (resolution, quality, frame-rate limit, vertical sync).</summary>
    public Button? videoBtn;
}
