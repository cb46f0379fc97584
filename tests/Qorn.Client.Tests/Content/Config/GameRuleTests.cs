/*
 * Drives GameRule through downloads from a RuleServerPeer, with LoopbackPump running the headless
 * host until the task ends. The peer's Fault property selects how an answer goes wrong, and the
 * tests then look at LastError, the recorded errors and the package still held. GameRule is
 * reached through its shared Instance and its error handlers are registered on the type, so set-up
 * and Dispose must stay paired. The remaining tests call the address, file list and unpacking
 * helpers directly.
 */
using Qorn.Content;
using Qorn.Peers;
using Qorn.Peers.Http;

namespace Qorn.Client.Tests.Content.Config;

public sealed class GameRuleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RuleServerPeer _peer = RuleServerPeer.FromBuiltPackage(version: 7);
    private readonly LogCapture _log = new();
    private readonly List<(string Error, long Code)> _errors = [];

    /// <summary>
    /// Field initializers run before this body, so the host, the peer and the error list exist
    /// before the handler can be called.
    /// </summary>
    public GameRuleTests()
    {
        GameRule.AddNetworkErrorHandler(OnError);
    }

    public void Dispose()
    {
        // The registration is on the type and would outlive this instance, recording later tests'
        // errors in a list nobody reads.
        GameRule.RemoveNetworkErrorHandler(OnError);
        _log.Dispose();
        _peer.Dispose();
        _host.Dispose();
    }

    private void OnError(string error, long code) => _errors.Add((error, code));

    /// <summary>
    /// Asserts only that the task ended, not that it succeeded, so callers check LastError or
    /// _errors themselves. A second call in a test works on the same Instance, which is how a
    /// failed download can follow a good one.
    /// </summary>
    private GameRule Download()
    {
        var rule = GameRule.Instance;
        var task = rule.Initialize(_peer.Url, _peer.Version);
        Assert.True(LoopbackPump.RunUntil(_host, () => !task.IsRunning), "the download did not end");
        return rule;
    }

    [Fact]
    public void Downloads_deciphers_and_serves_every_file()
    {
        var rule = Download();
        Assert.Null(rule.LastError);
        var files = rule.GetAllFiles();
        Assert.Contains("data", files);
        Assert.Contains("index", files);
        Assert.Contains("Language/eng", files);
        Assert.Contains("Skills/SkillLists", files);
        Assert.Contains("Map/101", files);
        // The names above pin how files are named; this loop catches a source file that the built
        // package leaves out.
        foreach (var name in LocalGameRuleCache.GetFileList(ContentPaths.RulesSource).Keys)
        {
            Assert.Contains(name, files);
        }
        Assert.Equal(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "MiscConfig.xml")), rule.LoadRuleText("MiscConfig"));
        Assert.Contains("\"Key\"", LoadFiles.LoadFile("Language", "zhCN", ".json"));
        // A missing name has two outcomes: the byte read returns null, while the text read throws.
        Assert.Null(rule.LoadRuleBytes("NoSuchFile"));
        Assert.Throws<ConfigException>(() => rule.LoadRuleText("NoSuchFile"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Asks_for_the_version_with_a_tick_stamp()
    {
        Download();
        var request = Assert.Single(_peer.Requests);
        Assert.Equal("/7/rule", request.Path);
        Assert.StartsWith("tmp=", request.Query, StringComparison.Ordinal);
        // Skips the four characters of "tmp=" and requires the rest to parse as a whole number
        // within the tick range.
        Assert.InRange(long.Parse(request.Query[4..], System.Globalization.CultureInfo.InvariantCulture), LocalTicks.Earliest, LocalTicks.Latest);
    }

    /// <summary>
    /// With WrongKey the transfer itself succeeds, so the handler receives 200 although the body
    /// cannot be used. That is why the log line is expected only for the other codes.
    /// </summary>
    [Theory]
    [InlineData(HttpFault.NotFound, 404L)]
    [InlineData(HttpFault.ServerError, 500L)]
    [InlineData(HttpFault.WrongKey, 200L)]
    public void Failures_reach_the_error_handler_and_keep_the_old_package(HttpFault fault, long code)
    {
        var rule = Download();
        // The fault is set only after a good download, so there is a package to keep. The single
        // recorded error also shows that the first download raised none.
        var previous = rule.filePackage;
        _peer.Fault = fault;
        Download();
        var error = Assert.Single(_errors);
        Assert.Equal(code, error.Code);
        Assert.Same(previous, rule.filePackage);
        Assert.NotNull(rule.LastError);
        if (code != 200)
        {
            Assert.True(_log.Has($"NetworkError  ResponseCode : {code}"));
        }
    }

    /// <summary>
    /// With version 3 and stamp 7 the usual result is the base plus "/3/rule?tmp=7". Only a file
    /// address whose last segment is exactly "rule" comes back unchanged; "rules", or an http
    /// address ending in "rule", still gets the suffix.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8088", "http://127.0.0.1:8088/3/rule?tmp=7")]
    [InlineData("http://127.0.0.1/rule", "http://127.0.0.1/rule/3/rule?tmp=7")]
    [InlineData("file:///srv/rules", "file:///srv/rules/3/rule?tmp=7")]
    [InlineData("file:///srv/content/rule", "file:///srv/content/rule")]
    [InlineData("file:///srv/content/rules", "file:///srv/content/rules/3/rule?tmp=7")]
    public void Only_a_local_address_of_the_package_file_itself_skips_the_version_path(string baseUrl, string expected)
    {
        Assert.Equal(expected, GameRule.PackageUrl(baseUrl, 3, 7));
    }

    [Fact]
    public void A_local_rule_folder_answers_with_code_zero_and_is_accepted()
    {
        var root = Path.Combine(Path.GetTempPath(), "qorn-rule-server-" + Guid.NewGuid().ToString("N"));
        // Mirrors the server's paths: the folder's own address does not end in "/rule", so the
        // download looks for 3/rule beneath it.
        Directory.CreateDirectory(Path.Combine(root, "3"));
        File.Copy(ContentPaths.BuiltRulePackage, Path.Combine(root, "3", "rule"));
        try
        {
            var rule = GameRule.Instance;
            var task = rule.Initialize(new Uri(root).AbsoluteUri, 3);
            Assert.True(LoopbackPump.RunUntil(_host, () => !task.IsRunning));
            Assert.Null(rule.LastError);
            Assert.Contains("index", rule.GetAllFiles());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_body_cut_off_is_a_network_error()
    {
        _peer.Fault = HttpFault.CloseMidBody;
        var rule = Download();
        // Holds only if Instance carries no package over from an earlier test.
        Assert.Null(rule.filePackage);
        Assert.Single(_errors);
        Assert.Throws<ConfigException>(() => rule.LoadRuleText("data"));
    }

    [Fact]
    public void Rule_file_names_come_from_the_folder_layout()
    {
        var root = Path.Combine(Path.GetTempPath(), "qorn-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "100", "Language"));
        File.WriteAllText(Path.Combine(root, "100", "Language", "eng.json"), "{}");
        File.WriteAllText(Path.Combine(root, "100", "data.json"), "{}");
        try
        {
            var cache = new LocalGameRuleCache();
            // Passes the root with backslashes, which must work on each platform; the version,
            // 100, selects the subfolder.
            cache.RefreshFileList(root.Replace('/', '\\'), 100);
            // Names are relative, use forward slashes and lose their extension. Ordinal order puts
            // "L" before "d".
            Assert.Equal(["Language/eng", "data"], cache.currentFileList.Select(f => f.name).Order(StringComparer.Ordinal));
            // data.json and data.xml both reduce to "data", and two files cannot share one name.
            File.WriteAllText(Path.Combine(root, "100", "data.xml"), "<x/>");
            Assert.Throws<ConfigException>(() => LocalGameRuleCache.GetFileList(Path.Combine(root, "100")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/rooted")]
    public void Package_names_that_leave_their_folder_are_refused(string name)
    {
        var work = Path.Combine(Path.GetTempPath(), "qorn-pkg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            File.WriteAllText(Path.Combine(work, "body"), "x");
            FilePackage.Pack([new KeyValuePair<string, string>(name, Path.Combine(work, "body"))], Path.Combine(work, "rule"));
            ZipManager.Create(Path.Combine(work, "rule.zip"), work, ["rule"]);
            // The same key enciphers and unpacks, so the refusal is not caused by a wrong key. The
            // packing steps also stand outside the assertion, so the exception must come from
            // Unpack.
            var key = System.Text.Encoding.UTF8.GetBytes(Qorn.Core.KeyHolder.GetKey());
            var body = Qorn.ContentBuilder.RulePackageBuilder.Encipher(File.ReadAllBytes(Path.Combine(work, "rule.zip")), key);
            Assert.Throws<InvalidDataException>(() => GameRule.Unpack(body, key));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
