/*
 * Exercises the panel that shows the matchmaking wait and the nickname prompt, with signals
 * delivered through the hub and outgoing requests read back from it. The constructor builds the
 * panel from its template and lets its InitInfo task finish, so each test begins with a bound
 * commonBar. The back key is played by popping a handler from HandleEscapeScript, and messages to
 * the player are read from MessageBoxFactory. Both keep static state, which is cleared before and
 * after a test.
 */
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby's matchmaking wait and nickname views over the shipped template and the real hub.</summary>
public sealed class LobbyCommonPanelTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();
    private readonly PanelLobbyCommon m_panel;
    private readonly List<int> m_events = [];

    public LobbyCommonPanelTests()
    {
        // The template types are registered before the template is built, as the build has to
        // resolve its components by type name.
        LobbyTemplateTypes.Register();
        HandleEscapeScript.Clear();
        MessageBoxFactory.g_messages.Clear();
        new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>();
        m_panel = new SceneObject("Common").AddComponent<PanelLobbyCommon>();
        m_panel.panelObj = ShippedTemplates.Build("lobbycommon", "PanelLobbyCommon");
        m_panel.StartTask(m_panel.InitInfo());
        QORNUIUtils.AddListener<UI_Lobby_StopMatchEvent>(e => m_events.Add(e.type));
        // The frames let the InitInfo task run; the tests use commonBar without checking that it
        // was bound.
        m_hub.Host.RunFrames(2);
    }

    public void Dispose()
    {
        HandleEscapeScript.Clear();
        HandleEscapeScript.instance = null;
        MessageBoxFactory.g_messages.Clear();
        m_hub.Dispose();
    }

    /// <summary>
    /// Seconds go to the nearest whole number and are not turned into minutes, so 59.9 shows as 60.
    /// </summary>
    [Theory]
    [InlineData(2.6f, "3")]
    [InlineData(2.4f, "2")]
    [InlineData(0f, "0")]
    [InlineData(59.9f, "60")]
    public void The_search_timer_shows_whole_seconds(float seconds, string shown) => Assert.Equal(shown, PanelLobbyCommon.WholeSeconds(seconds));

    [Fact]
    public void The_back_key_cancels_a_search_until_the_match_is_found()
    {
        m_panel.OpenWait();
        m_hub.Host.RunFrames(5);
        Assert.True(m_panel.isWaitRoom);
        Assert.True(m_panel.waitTime > 0f);

        // OpenWait leaves a handler on the escape stack, and popping and running it is what the
        // back key amounts to. It sends one cancel request and raises the stop event.
        HandleEscapeScript.Pop()!.Excute();

        Assert.Single(m_hub.Sent.OfType<CancelGameParam>());
        Assert.Equal([(int)GameEventType.UI_Lobby_StopMatch], m_events);
        Assert.False(m_panel.commonBar!.waitingPanel!.ActiveSelf);

        m_panel.OpenWait();
        // Once the match is found the handler is gone from the stack and the close button is
        // hidden, so neither way of cancelling remains. The success mark shows in their place.
        m_hub.Deliver(new OpenGameServerSuccessSignal());

        Assert.False(m_panel.isWaitRoom);
        Assert.Null(HandleEscapeScript.Pop());
        Assert.False(m_panel.commonBar.closeBtn!.SceneObject.ActiveSelf);
        Assert.True(m_panel.commonBar.successGreen!.ActiveSelf);
    }

    /// <summary>
    /// The input is cleared when none of its characters is allowed. One valid letter, as in "a!",
    /// is enough to keep the whole text, so the typed text can still hold a barred character.
    /// </summary>
    [Theory]
    [InlineData("!!", "")]
    [InlineData("a!", "a!")]
    public void Typing_only_characters_no_name_may_hold_clears_the_input(string typed, string kept)
    {
        m_panel.commonBar!.nickName!.Text = typed;

        Assert.Equal(kept, m_panel.commonBar.nickName.Text);
    }

    /// <summary>
    /// Names of 2 and 13 characters get the same check message, while "Nova" gets the question
    /// instead. Even then no SetNameParam goes out, because the player has yet to answer.
    /// </summary>
    [Theory]
    [InlineData("ab", "createnickname_checkinfo2")]
    [InlineData("thirteen_char", "createnickname_checkinfo2")]
    [InlineData("Nova", "createnickname_info1")]
    public void Confirming_a_name_checks_it_before_asking(string name, string key)
    {
        m_panel.commonBar!.nickName!.Text = name;

        m_panel.OnNickNameOk();

        Assert.Equal(key, MessageBoxFactory.g_messages[^1].show_text_key);
        Assert.False(m_panel.commonBar.nicknamePanel!.ActiveSelf);
        Assert.Empty(m_hub.Sent.OfType<SetNameParam>());
    }

    [Theory]
    [InlineData("Nova", false)]
    [InlineData("guest5", true)]
    public void A_name_the_server_did_not_take_is_shown_as_refused(string answered, bool refused)
    {
        // The old nickname is set first so that an answer of "guest5" means the account came back
        // unchanged.
        ModuleHubFixture.Data.m_my_data.m_nickname = "guest5";
        m_panel.nickNameOk("Nova");
        // Exactly one request must have gone out, and it carries the name as UTF-8 bytes.
        Assert.Equal("Nova", Assert.Single(m_hub.Sent.OfType<SetNameParam>()) is { } sent ? System.Text.Encoding.UTF8.GetString(sent.m_name_bytes!) : null);
        m_hub.Host.RunFrames(2);
        Assert.NotNull(m_panel.PendingName);

        // The answer is a full account update, not a reply to the request. The panel compares its
        // nickname with the pending one: "Nova" matches and passes quietly, "guest5" differs and
        // brings the refusal message.
        m_hub.Deliver(new NotifyAllDataSignal { m_data = new MyAllData { m_nickname = answered } });
        m_hub.Host.RunFrames(2);

        Assert.Null(m_panel.PendingName);
        Assert.Equal(refused, MessageBoxFactory.g_messages.Any(m => m.show_text_key == "createnickname_refused"));
    }

    // The account may arrive before the panel shows or after it: either way the nickname view opens, once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asking_for_a_nickname_opens_the_view_whether_the_panel_shows_already_or_later(bool shownFirst)
    {
        if (shownFirst)
        {
            Show();
        }

        m_panel.AskForNickName();
        // A panel that already shows opens the view at once; a hidden one keeps the request until
        // it is shown.
        Assert.Equal(shownFirst, m_panel.commonBar!.nicknamePanel!.ActiveSelf);
        if (!shownFirst)
        {
            Show();
        }

        Assert.True(m_panel.commonBar.nicknamePanel.ActiveSelf);
        // The request flag must be down again afterwards, or the next show would open the view a
        // second time.
        Assert.False(m_panel.IsOpenNickName);
    }

    /// <summary>
    /// Setting m_NeedShow just asks for the panel; it takes frames before m_Show confirms it.
    /// </summary>
    private void Show()
    {
        m_panel.m_NeedShow = true;
        m_hub.Host.RunFrames(2);
        Assert.True(m_panel.m_Show);
    }
}
