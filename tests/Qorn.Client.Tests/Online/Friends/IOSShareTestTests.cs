/*
 * Tests IOSShareTest without a server by handing JSON texts to its handler. Receive does this
 * inside the host's world and then runs a frame, after which the tests read the window's texts,
 * the saved token and the links given to the opener. The constructor redirects the files to a
 * temporary folder and replaces the browser before it creates the window, so neither the user's
 * settings nor a real browser is touched.
 */
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Client.Tests.Online.Friends;

/// <summary>The friend service's test window, fed the service's messages directly.</summary>
public sealed class IOSShareTestTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-share-test-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly RecordingOpener m_opener = new();
    private readonly IOSShareTest m_window;

    public IOSShareTestTests()
    {
        using var scope = m_host.World.Enter();
        Folders.UseRoot(m_folder);
        // A channel that never connects: the test hands the messages over itself.
        EngineWorld.Current.Singletons.GetOrCreate(() => new VelmoraWebSocket("not a websocket address"));
        // Installed before the window exists, so a link it opens ends up in the recorder's list.
        SystemBrowser.Install(m_opener);
        m_window = new SceneObject("ShareTest").AddComponent<IOSShareTest>();
        m_host.RunFrames(1);
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private void Receive(string text)
    {
        using (m_host.World.Enter())
        {
            // Stands in for the channel: the text enters at the point where a received message
            // would.
            m_window.handler!.OnResponseMessage(this, text);
        }
        m_host.RunFrames(1);
    }

    /// <summary>
    /// The token is read from each link whatever its scheme, while opening depends on the scheme
    /// alone; the rows therefore share the token and differ in the last value.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5/velmora/invite?from=qorn&token=abc", true)]
    [InlineData("https://qorn.example/i?x=1&token=abc", true)]
    [InlineData("file:///etc/passwd?&token=abc", false)]
    [InlineData("javascript:alert(1)//&token=abc", false)]
    [InlineData("qorn://accept?&token=abc", false)]
    public void An_invitation_keeps_its_token_and_opens_in_the_browser_only_as_http_or_https(string link, bool opened)
    {
        // The link is pasted into the JSON unescaped, so a new row must not contain quotes or
        // backslashes.
        Receive($$"""{"moduleId":"105","msgType":5002,"success":1,"url":"{{link}}"}""");

        Assert.Equal("abc", m_window.linkToken);
        // OriginalString gives back the text as it was passed in, so changes Uri makes to an
        // address do not disturb the comparison.
        Assert.Equal(opened ? [link] : [], m_opener.Opened.Select(u => u.OriginalString));
        using var scope = m_host.World.Enter();
        Assert.Equal("abc", Preferences.GetString(IOSShareTest.LinkTokenKey));
    }

    [Fact]
    public void Pushed_changes_messages_and_lists_reach_the_pop_up_and_the_texts()
    {
        // The online flag is sent as text here and as a number in the list below; the window has
        // to take both.
        Receive("""{"moduleId":"105","msgType":5005,"userId":"u2","online":"1"}""");
        Assert.Equal("OnChangeFriendsInfoCallback userId:u2 | online:1", m_window.popupText);
        m_window.ClosePopup();

        Receive("""{"moduleId":"105","msgType":5007,"sender":"u2","content":"hi","time":5}""");
        Assert.Equal("OnReciveMessageCallback u2 : hi", m_window.popupText);

        Receive("""{"moduleId":"105","msgType":5001,"friends":[{"userId":"u2","online":1},{"userId":"u3","online":0}]}""");
        Assert.Equal("OnGetFriendsListCallback List : userId u2 | online : 1\nOnGetFriendsListCallback List : userId u3 | online : 0\n", m_window.friendsListText);

        // A refused invitation (success 0) raises nothing, and the raw text still reaches the log.
        Receive("""{"moduleId":"105","msgType":5002,"success":0,"error":"no"}""");
        Assert.Equal("", m_window.linkToken);
        Assert.Contains("\"success\":0", m_window.logText, StringComparison.Ordinal);
    }

    [Fact]
    public void Accept_without_a_link_or_a_saved_token_says_so_and_a_delete_needs_an_id()
    {
        using var scope = m_host.World.Enter();
        m_window.LoginOther();
        // No invitation has arrived and the folder is new, so there is neither a link token nor a
        // saved one to fall back on.
        m_window.Accept();
        Assert.Equal("TOKEN is null", m_window.popupText);

        m_window.DeleteFriend();
        Assert.Equal("userId is null", m_window.popupText);
    }

    [Fact]
    public void The_shipped_window_shows_the_log_and_the_buttons_of_the_user_type()
    {
        Qorn.Core.GameComponentTypes.Register();
        IOSShareTest window;
        using (m_host.World.Enter())
        {
            // The scene is loaded next to the window made in the constructor, so the search finds
            // both and has to leave out m_window.
            Assert.True(SceneLoader.LoadScene(Qorn.Tools.ChooseScene.FriendsTestScene, LoadSceneMode.Additive));
            window = SceneObject.FindAllOfType<IOSShareTest>().Single(w => w != m_window);
        }
        m_host.RunFrames(1);
        using (m_host.World.Enter())
        {
            window.LoginOther();
        }
        // A second frame runs after the login choice, before the log text and buttons are read.
        m_host.RunFrames(1);

        using var scope = m_host.World.Enter();
        // Nothing follows the equals sign because no user id has been entered.
        Assert.Equal("Login userId = ", window.logArea!.Text);
        // After LoginOther the window offers accepting an invitation and hides creating one.
        Assert.True(window.btnAccept!.SceneObject.ActiveSelf);
        Assert.False(window.btnInvent!.SceneObject.ActiveSelf);
        Assert.False(window.popWindow!.ActiveSelf);
    }

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }
}
