/*
 * Opens SqliteAccountStore on files in the temp folder and checks what survives a reopen, a file
 * that is no database, and a write-ahead journal left by a crash. Each test runs on its own
 * instance, and so with its own m_path and m_log; the constructor hooks the static log event and
 * Dispose lets go of it before deleting the files. The journal tests begin with CrashWithJournal,
 * which leaves a database and its "-wal" at m_path with no store open on them. They judge that
 * journal, whole or altered, with WalJournal.Inspect, and where a store is then opened on it, the
 * store's own finding must agree.
 */
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers.Fuzz;
using Qorn.Server;
using Qorn.Server.Accounts;

namespace Qorn.Client.Tests.Servers;

/// <summary>The SQLite account store: what it wrote is there after a reopen, and a damaged file is moved aside, never replaced.</summary>
[Collection(ProcessWideState.Name)]
public sealed class AccountStoreTests : IDisposable
{
    private const int Guests = 6;

    private readonly string m_path = Path.Combine(Path.GetTempPath(), "qorn-accounts-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly List<(string message, LogType type)> m_log = [];

    /// <summary>
    /// The event is static, so a line logged by any code in the process lands in m_log; tests
    /// running alongside would spoil the assertions on errors, which the non-parallel collection
    /// prevents.
    /// </summary>
    public AccountStoreTests() => Log.MessageLogged += OnLog;

    private void OnLog(string message, string stackTrace, LogType type)
    {
        lock (m_log)
        {
            m_log.Add((message, type));
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        // SQLite's side files and the ".live" database of CrashWithJournal begin with the same
        // name, so the wildcard takes them too; the GUID keeps it off other tests' files.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(m_path)!, Path.GetFileName(m_path) + "*"))
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_battle_result_and_a_nickname_are_there_after_the_store_is_opened_again()
    {
        uint id;
        using (var store = SqliteAccountStore.Open(m_path))
        {
            id = store.LoginGuest(0).PlayerId;
            // The "ë" is outside ASCII, so the name also checks the text encoding through the
            // database and the login payload.
            Assert.True(store.SetNickname(id, "Zoë"));
            Assert.True(store.AddBattleResult(id, new BattleReward(true, 350, 50, 300)));
        }

        // The first store is disposed by now, so the values below can come from the file alone.
        using var again = SqliteAccountStore.Open(m_path);
        var account = again.Find(id)!;
        Assert.True(ServerIds.IsServerId(id));
        Assert.Equal(("Zoë", 2, 50, 1, 1), (account.Nickname, account.Level, account.Experience, account.Games, account.Wins));
        Assert.Equal(550, account.Gold);

        // What the store keeps is what the client reads at login.
        Assert.True(ReceivedPayloads.TryReadAllData(id, AccountPayload.Write(account), out var data));
        Assert.Equal(("Zoë", 2, 550L), (data.m_nickname, data.m_level, data.m_bag[AccountData.GoldItemId].m_number));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_reported()
    {
        // SQLite takes an empty file for a new database, so the file is filled with bytes that
        // cannot be its header.
        File.WriteAllBytes(m_path, Enumerable.Repeat((byte)0x5A, 8192).ToArray());

        var damage = Assert.Throws<AccountDatabaseDamagedException>(() => SqliteAccountStore.Open(m_path));

        Assert.False(File.Exists(m_path));
        Assert.Equal(Enumerable.Repeat((byte)0x5A, 8192), File.ReadAllBytes(damage.MovedTo));
        // The path is free again after the move, so opening it makes a new, empty database.
        using var fresh = SqliteAccountStore.Open(m_path);
        Assert.Null(fresh.Find(ServerIds.First));
    }

    /// <summary>
    /// The last row is the overflow case: a plain increment of uint.MaxValue would wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(999u)]
    [InlineData(uint.MaxValue)]
    public void Handed_out_ids_are_never_0_nor_near_a_hero_id(uint from)
    {
        var next = ServerIds.Next(from);
        Assert.True(next >= ServerIds.First);
        // With heroes 0 to 255, the two offsets together rule out every id from 5 to 265.
        Assert.All(Enumerable.Range(0, 256), hero => Assert.NotEqual((uint)hero + 5, next));
        Assert.All(Enumerable.Range(0, 256), hero => Assert.NotEqual((uint)hero + 10, next));
    }

    [Fact]
    public void A_journal_left_by_a_crash_replays_whole_and_is_not_reported()
    {
        var ids = CrashWithJournal();
        var report = WalJournal.Inspect(m_path + "-wal");
        Assert.Equal((false, 0), (report.Damaged, report.LostCommits));
        // At least one committed frame shows that the copied journal had something to replay.
        Assert.InRange(report.CommittedFrames, 1, report.SoundFrames);

        using var store = SqliteAccountStore.Open(m_path);

        Assert.Null(store.DamagedJournal);
        Assert.All(ids, id => Assert.NotNull(store.Find(id)));
        Assert.DoesNotContain(m_log, l => l.type == LogType.Error);
    }

    [Fact]
    public void A_journal_cut_short_in_its_last_frame_is_a_crash_not_damage()
    {
        CrashWithJournal();
        var wal = File.ReadAllBytes(m_path + "-wal");
        // A frame is a 24-byte header and a page of at least 512 bytes, so cutting 100 bytes
        // leaves the last frame incomplete and the earlier ones whole.
        File.WriteAllBytes(m_path + "-wal", wal[..^100]);

        Assert.False(WalJournal.Inspect(m_path + "-wal").Damaged);
        using var store = SqliteAccountStore.Open(m_path);
        Assert.Null(store.DamagedJournal);
    }

    [Fact]
    public void A_journal_damaged_in_its_middle_is_reported_and_kept_aside_and_the_store_opens()
    {
        var ids = CrashWithJournal();
        var wal = File.ReadAllBytes(m_path + "-wal");
        var sound = WalJournal.Inspect(wal);
        // A journal is a 32-byte header followed by equal frames, so the division gives header
        // plus page while all frames are sound. With 4096-byte pages and 10 frames, (41232 - 32) /
        // 10 = 4120, and the byte changed below is at 32 + 4120 * 5 + 24 + 100 = 20756.
        var frameSize = (wal.Length - 32) / sound.SoundFrames;

        // One byte of the page of the middle frame, as a failing disk or a stray writer would change it.
        wal[32 + (frameSize * (sound.SoundFrames / 2)) + 24 + 100] ^= 0x40;
        File.WriteAllBytes(m_path + "-wal", wal);
        var report = WalJournal.Inspect(wal);
        Assert.True(report.Damaged);
        Assert.InRange(report.LostCommits, 1, Guests + 1);

        using var store = SqliteAccountStore.Open(m_path);

        Assert.NotNull(store.DamagedJournal);
        Assert.Equal(wal, File.ReadAllBytes(store.DamagedJournal));
        var error = Assert.Single(m_log, l => l.type == LogType.Error);
        Assert.Contains("damaged", error.message, StringComparison.Ordinal);
        Assert.Contains($"{report.LostCommits} transaction(s)", error.message, StringComparison.Ordinal);
        Assert.Contains(store.DamagedJournal, error.message, StringComparison.Ordinal);

        // What the replay kept is a sound database that takes new writes; what it lost is what was reported.
        var kept = ids.Count(id => store.Find(id) != null);
        // Frame checksums build on one another, so replay stops at the damaged frame and at least
        // the last login must be missing.
        Assert.InRange(kept, 0, Guests - 1);
        Assert.NotNull(store.Find(store.LoginGuest(0).PlayerId));
    }

    [Fact]
    public void Mutated_journals_are_judged_without_an_exception()
    {
        CrashWithJournal();
        var wal = File.ReadAllBytes(m_path + "-wal");

        var read = InputFuzzer.Run(wal, seed: 5208, 400, allocationCap: 64 << 10, input => WalJournal.Inspect(input), static _ => false);

        Assert.Equal(400, read);
    }

    /// <summary>
    /// The files as a kill leaves them: the guests are written (each login one acknowledged transaction) and the
    /// database and its journal are copied while the store still holds them open, before any checkpoint.
    /// </summary>
    private uint[] CrashWithJournal()
    {
        var live = m_path + ".live";
        uint[] ids;
        using (var store = SqliteAccountStore.Open(live))
        {
            // ToArray runs the logins here; a lazy sequence would leave them undone when the files
            // are copied.
            ids = Enumerable.Range(0, Guests).Select(_ => store.LoginGuest(0).PlayerId).ToArray();
            // Both copies must be made inside the using block: closing the last connection
            // checkpoints the journal into the database and deletes it.
            File.Copy(live, m_path);
            File.Copy(live + "-wal", m_path + "-wal");
        }

        return ids;
    }
}
