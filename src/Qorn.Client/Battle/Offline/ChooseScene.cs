using System.Globalization;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Tools;

/// <summary>
/// The developers' scene chooser: the game online through the login, offline through the hero-and-map chooser
/// into the preview, offline into the character viewer, or offline onto the skill bench or the hurt screen bench. Every road runs the
/// normal start-up first, but for the account layer's sample, which only needs the account service.
/// </summary>
public sealed class ChooseScene : Behaviour
{
    public const string SceneName = "ChooseScene";
    public const string StartScene = "Start";
    public const string StandaloneScene = "ShowSkillStartView";
    public const string AnimatorScene = "AnimatorView";
    public const string HurtBenchScene = "HurtScreenBench";

    public InputField? field;
    public SceneObject? videoSettings;
    public Button? btnOnline;
    public Button? btnStandalone;
    public Button? btnAnimator;
    public Button? btnVideo;
    public Button? btnSkillBench;
    public Button? btnHurtBench;
    public Button? btnAccountSample;
    public Button? btnFriendsTest;

    protected override void Start()
    {
        VideoSettings.Initialize(null);
        videoSettings?.SetActive(false);
        btnOnline?.OnClick.AddListener(ChooseMultiplayer);
        btnStandalone?.OnClick.AddListener(ChooseStandalone);
        btnAnimator?.OnClick.AddListener(ChooseAnimatorView);
        btnVideo?.OnClick.AddListener(OpenVideoSettings);
        btnSkillBench?.OnClick.AddListener(ChooseSkillBench);
        btnHurtBench?.OnClick.AddListener(ChooseHurtBench);
        btnAccountSample?.OnClick.AddListener(ChooseAccountSample);
        btnFriendsTest?.OnClick.AddListener(ChooseFriendsTest);
    }

    public const string FriendsTestScene = "IOSShareTest";

    /// <summary>The friend service's test window speaks to it over the message channel of the settings.</summary>
    public void ChooseFriendsTest() => SceneLoader.LoadScene(FriendsTestScene, LoadSceneMode.Single);

    /// <summary>The account layer's sample logs in on its own, against the account service of the settings.</summary>
    public void ChooseAccountSample()
    {
        // No server list has named the account service on this road: the settings' address stands in.
        if (velmora.account.VelmoraIDManager.Config.server_account_url.Length == 0)
        {
            velmora.account.VelmoraIDManager.SetUrl(Qorn.Net.VAConfig.Instance.server_account_url.TrimEnd('/') + Qorn.Online.QORNLogin.AccountIdPath);
        }
        SceneLoader.LoadScene(Demo.SceneName, LoadSceneMode.Single);
    }

    public void ChooseMultiplayer()
    {
        GameInitData.Instance.isOnline = true;
        SceneLoader.LoadScene(StartScene, LoadSceneMode.Single);
    }

    public void ChooseStandalone() => StartOffline(StandaloneScene);

    public void ChooseSkillBench() => StartOffline(TestNewSkill.SceneName);

    public void ChooseHurtBench() => StartOffline(HurtBenchScene);

    private static void StartOffline(string nextScene)
    {
        GameInitData.Instance.isOnline = false;
        OfflinePreview.SetNextScene?.Invoke(nextScene);
        SceneLoader.LoadScene(StartScene, LoadSceneMode.Single);
    }

    /// <summary>An empty or unreadable field keeps the character chosen before.</summary>
    public void ChooseAnimatorView()
    {
        if (field?.Text is { Length: > 0 } text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            Test.currentCharacter = id;
        }

        StartOffline(AnimatorScene);
    }

    public void OpenVideoSettings() => StartTask(UIHelper.OpenPanel<UIPanelVideoSettings>(100));
}
