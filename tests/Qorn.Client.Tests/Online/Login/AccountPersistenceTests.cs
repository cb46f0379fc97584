/*
 * Sends the client's own account requests to real servers, then replaces those servers with new
 * ones on the same database path, so whatever they still know afterwards was read from the file. A
 * test calls Start, talks to the servers through Ask (directly, or by way of Guest and Login) and
 * calls Restart in between. Start must come first, because the request helpers read the URL of the
 * running servers. The constructor sets static client state (folders and keys), which is why the
 * class belongs to the process-wide collection.
 */
using System.Text;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Peers.Http;
using Qorn.Server;
using Qorn.Server.Login;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The account service's accounts over a stop and start of the servers on one database file, through the client's own requests.</summary>
[Collection(ProcessWideState.Name)]
public sealed class AccountPersistenceTests : IDisposable
{
    /// <summary>
    /// The constructor gives this key to the client and Start gives it to the servers; the two ends
    /// must agree on it to read each other's messages.
    /// </summary>
    private const string Key = "TestAcctKey014";
    /// <summary>
    /// Mixed case on purpose: the tests log in with it in upper case and register it again in lower
    /// case.
    /// </summary>
    private const string Address = "Player.One@Example.org";
    private const string Password = "correct horse, battery";

    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives every case its
    /// own folder and an empty database.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "qorn-persist-" + Guid.NewGuid().ToString("N"));
    private readonly string database;
    /// <summary>
    /// Null until Start runs, and again once the first test has stopped the servers itself; Dispose
    /// accepts both.
    /// </summary>
    private GameServers? servers;

    public AccountPersistenceTests()
    {
        Folders.UseRoot(root);
        database = Path.Combine(root, "server.db");
        VAProtocol.SetKey(Key);
        VALogin.xxvaKey = "TestSaveKey014";
    }

    public void Dispose()
    {
        // The servers go before the folder does, since they hold the database file inside it. If a
        // file is still in use, the delete throws an IOException, which is swallowed so that
        // cleanup does not fail the test.
        servers?.Dispose();
        host.Dispose();
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Accounts_survive_a_restart_and_keep_the_ids_the_other_services_know()
    {
        using var logs = new LogCapture();
        Start();
        var guest = Guest();
        var registered = Ask(() => VALogin.EMailRegister(Address, Password), h => VALogin.eMailRegisterResultHandler += h);
        Assert.Equal(AccountService.CodeOk, registered.Code);
        Assert.NotEqual(guest, registered.Vid);
        Restart();

        // The request carries no id from the first run, so getting the same one back shows that
        // the link from device to account was stored.
        Assert.Equal(guest, Guest());
        // The address compares without regard to case.
        Assert.Equal((AccountService.CodeOk, registered.Vid), Login(Address.ToUpperInvariant(), Password));
        // Follows the id in two steps, from the account service's vid to the player number and
        // from there to the player account, then checks that the guest's vid leads to a different
        // player.
        var player = servers!.Accounts.FindPlayerByVid(registered.Vid!);
        Assert.NotNull(player);
        Assert.NotNull(servers.Accounts.Find(player.Value));
        Assert.NotEqual(player, servers.Accounts.FindPlayerByVid(guest!));

        // The device gains the address as a second way into its own account, which then survives too.
        var bound = Ask(() => VALogin.EMailRegisterAndBind("second@example.org", Password), h => VALogin.eMailBindResultHandler += h);
        Assert.Equal((AccountService.CodeOk, guest), bound);
        Restart();
        Assert.Equal((AccountService.CodeOk, guest), Login("Second@Example.org", Password));

        // The client's saved session names its device, whose id proves the guest account.
        Assert.DoesNotContain(DeviceInfo.UniqueId, File.ReadAllText(Preferences.FilePath), StringComparison.OrdinalIgnoreCase);
        // Stopped before the files are read, so that nothing is still being written or held open.
        // Clearing the field keeps Dispose from stopping the same servers twice.
        servers!.Dispose();
        servers = null;
        // Latin-1 turns each byte into exactly one character, so plain ASCII text inside the
        // binary file can be found by a string search. The wildcard also takes in side files that
        // the database leaves beside the main one.
        var stored = string.Concat(Directory.GetFiles(root, "server.db*").Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        foreach (var secret in new[] { Password, Address, Address.ToLowerInvariant(), "second@example.org", DeviceInfo.UniqueId })
        {
            // The search is case-sensitive, which is why the list holds the address both as typed
            // and in lower case.
            Assert.DoesNotContain(secret, stored, StringComparison.Ordinal);
            Assert.DoesNotContain(logs.Lines, line => line.Message.StartsWith("[server]", StringComparison.Ordinal) && line.Message.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Theory]
    [InlineData(Address, "wrong password", AccountService.CodeWrongLogin)]
    [InlineData("nobody@example.org", Password, AccountService.CodeWrongLogin)]
    public void A_wrong_login_is_refused_after_a_restart_whichever_half_is_wrong(string address, string password, string code)
    {
        Start();
        Assert.Equal(AccountService.CodeOk, Ask(() => VALogin.EMailRegister(Address, Password), h => VALogin.eMailRegisterResultHandler += h).Code);
        Restart();
        Assert.Equal((code, (string?)null), Login(address, password));
    }

    [Fact]
    public void A_taken_address_is_refused_in_any_case_after_a_restart()
    {
        Start();
        Assert.Equal(AccountService.CodeOk, Ask(() => VALogin.EMailRegister(Address, Password), h => VALogin.eMailRegisterResultHandler += h).Code);
        Restart();
        Assert.Equal((AccountService.CodeEmailTaken, (string?)null), Ask(() => VALogin.EMailRegister(Address.ToLowerInvariant(), "other"), h => VALogin.eMailRegisterResultHandler += h));
        // Gives the device a guest account first, so the refusal that follows is about the taken
        // address and not about a missing account.
        Guest();
        Assert.Equal((AccountService.CodeEmailTaken, (string?)null), Ask(() => VALogin.EMailRegisterAndBind(Address, "other"), h => VALogin.eMailBindResultHandler += h));
        // The first password still opens it.
        Assert.Equal(AccountService.CodeOk, Login(Address, Password).Code);
    }

    [Fact]
    public void A_device_bound_to_an_e_mail_account_plays_that_account_after_a_restart()
    {
        Start();
        var guest = Guest();
        var registered = Ask(() => VALogin.EMailRegister(Address, Password), h => VALogin.eMailRegisterResultHandler += h);
        Guest();
        // A bind with the wrong password must leave the device where it was: the guest login after
        // it still returns the guest's id.
        Assert.Equal((AccountService.CodeWrongLogin, (string?)null), Ask(() => VALogin.EMailBind(Address, "not it"), h => VALogin.eMailBindResultHandler += h));
        Assert.Equal(guest, Guest());

        // The right password moves the device to the registered account, so from here a guest
        // login answers with that account's id instead of the guest's.
        Assert.Equal((AccountService.CodeOk, registered.Vid), Ask(() => VALogin.EMailBind(Address, Password), h => VALogin.eMailBindResultHandler += h));
        Restart();
        Assert.Equal(registered.Vid, Guest());
    }

    private void Start()
    {
        // The options are built anew for each start; the database path is what two runs have in
        // common.
        var options = TestServerOptions.Make(database: database);
        options.Login.AccountKey = Key;
        servers = GameServers.Start(options);
    }

    private void Restart()
    {
        // The old servers must let go of the database file before the new ones open it.
        servers!.Dispose();
        Start();
    }

    private string? Guest()
    {
        VALogin.Initialize("qorn", servers!.Http.Url);
        var (code, vid) = Ask(VALogin.GuestLogin, h => VALogin.loginResultHandler += h);
        Assert.Equal(AccountService.CodeOk, code);
        return vid;
    }

    private (string? Code, string? Vid) Login(string address, string password)
    {
        VALogin.Initialize("qorn", servers!.Http.Url);
        return Ask(() => VALogin.EMailLogin(address, password), h => VALogin.loginResultHandler += h);
    }

    /// <summary>Sends one request and waits, bounded, for the answer it raises.</summary>
    private (string? Code, string? Vid) Ask(Action request, Action<Action<string?, string?>> subscribe)
    {
        // Initialized for each request because Restart replaces the servers, and with them the
        // URL.
        VALogin.Initialize("qorn", servers!.Http.Url);
        var answers = new List<(string?, string?)>();
        // Subscribed before the request is sent so the answer cannot be missed. The list belongs
        // to this call, so answers collected by earlier calls do not count here.
        subscribe((code, vid) => answers.Add((code, vid)));
        request();
        // The answer is raised while the host is being pumped, so a plain blocking wait would not
        // see it; after ten seconds the assertion fails instead of hanging.
        Assert.True(LoopbackPump.RunUntil(host, () => answers.Count > 0, TimeSpan.FromSeconds(10)));
        return answers[0];
    }
}
