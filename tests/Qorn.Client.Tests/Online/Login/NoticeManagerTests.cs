/*
 * Feeds QornNoticeManager packed answers and stored preferences, then checks which ones change its
 * notice list and its read marks. Answers travel as JSON packed by QornZip, so a test can damage
 * either the packed body or the JSON inside it. The manager is reached through its Instance, and
 * each test first brings it to a known state by taking an answer or loading the preference.
 * Preferences live under a temporary root set in the constructor.
 */
using Qorn.Net;
using Qorn.Online;
using Qorn.Server.Login;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The notice manager's answers and read marks, and the notice service's list it reads.</summary>
public sealed class NoticeManagerTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-notices-").FullName;
    private readonly HeadlessHost m_host = new();

    public NoticeManagerTests() => Folders.UseRoot(m_folder);

    public void Dispose()
    {
        // The host goes first, so nothing it runs still uses the folder when that is deleted.
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    public static TheoryData<string, bool, int> Answers => new()
    {
        // answer JSON → taken, notices held after (two were held before)
        { """{"code":0,"data":[{"id":5,"title":"A","type":1,"corner_mark":"1","content":"x"}]}""", true, 1 },
        { """{"code":0,"data":[]}""", true, 0 },
        { """{"code":0,"data":{"id":1}}""", true, 0 },
        { """{"code":"0","data":[{"id":5}]}""", false, 2 },
        { """{"code":1,"data":[{"id":5}]}""", false, 2 },
        { """{"code":0}""", false, 2 },
        { """{"code":0.5,"data":[]}""", false, 2 },
        { """[1,2]""", false, 2 },
        // Once thrown out of the reader: a member named twice, an escaped lone surrogate in a text.
        { """{"code":0,"code":0,"data":[]}""", false, 2 },
        { """{"code":0,"data":[{"id":5,"id":6}]}""", false, 2 },
        { """{"code":0,"data":[{"id":5,"title":"\uD800"}]}""", false, 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_an_answer_with_the_integer_code_0_and_data_replaces_the_list(string json, bool taken, int held)
    {
        var manager = QornNoticeManager.Instance;
        // Two notices are held beforehand, so a refused answer shows as a count of 2, while an
        // accepted empty list shows as 0.
        Assert.True(manager.TakeAnswer(QornZip.zip("""{"code":0,"data":[{"id":1},{"id":2}]}""")));

        Assert.Equal(taken, manager.TakeAnswer(QornZip.zip(json)));

        Assert.Equal(held, manager.GetNoticesNumber());
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData(null)]
    public void A_body_that_is_not_base64_gzip_json_is_refused_and_changes_nothing(string? body)
    {
        var manager = QornNoticeManager.Instance;
        manager.TakeAnswer(QornZip.zip("""{"code":0,"data":[{"id":1}]}"""));

        Assert.False(manager.TakeAnswer(body));
        Assert.Equal(1, manager.GetNoticesNumber());
    }

    [Fact]
    public void Mutated_answers_only_ever_are_taken_or_refused()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(15121);
        var seed = NoticeBoardAnswer();
        var manager = QornNoticeManager.Instance;
        for (var i = 0; i < 3000; i++)
        {
            var chars = seed.ToCharArray();
            for (var m = random.Next(1, 6); m > 0; m--)
            {
                // One to five characters are overwritten with printable ASCII, codes 32 to 126,
                // because the upper bound of Next is exclusive.
                chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
            }

            // About one body in four is also cut to a prefix, which may be empty but is never the
            // full length.
            var body = random.Next(4) == 0 ? new string(chars, 0, random.Next(chars.Length)) : new string(chars);
            manager.TakeAnswer(body);
            // The first call damages the packed text, which mostly stops at unpacking. This one
            // damages the JSON and packs it again, so the mutation reaches the JSON reader.
            manager.TakeAnswer(QornZip.zip(Mutate(QornZip.unZip(seed), random)));
            Assert.All(manager.GetAllNotices(), n => Assert.NotNull(n.title));
        }
    }

    [Fact]
    public void A_notice_read_twice_is_one_entry_kept_across_a_restart_and_other_values_are_unread()
    {
        // Only the value 1 means read: 7 holds 0 and 8 holds 2, and both must come back as unread.
        Preferences.SetString(QornNoticeManager.NoticePlayerPrefName, """{"7":0,"8":2}""");
        var manager = QornNoticeManager.Instance;
        manager.LoadPlayerPref();
        Assert.False(manager.CheckNoticeShow(7));
        Assert.False(manager.CheckNoticeShow(8));

        manager.AddNoticeShow(9);
        manager.AddNoticeShow(9);
        // Reloading both the preferences and the manager stands for a restart, so the mark on 9
        // must come from what was stored.
        Preferences.Reload();
        manager.LoadPlayerPref();

        Assert.True(manager.CheckNoticeShow(9));
        Assert.Equal("""{"7":0,"8":2,"9":1}""", Preferences.GetString(QornNoticeManager.NoticePlayerPrefName));
    }

    [Fact]
    public void Damaged_read_marks_count_as_none_read()
    {
        // The JSON breaks off after the colon. Loading must not throw, and notice 9 stays unread.
        Preferences.SetString(QornNoticeManager.NoticePlayerPrefName, "{\"9\":");
        var manager = QornNoticeManager.Instance;

        manager.LoadPlayerPref();

        Assert.False(manager.CheckNoticeShow(9));
    }

    private static string NoticeBoardAnswer() =>
        NoticeBoard.Answer([new Qorn.Server.Accounts.NoticeRecord(1, "Welcome", 0, "1", "Hello"), new Qorn.Server.Accounts.NoticeRecord(2, "Season", 2, "2", "News")]);

    /// <summary>
    /// Overwrites one character with one of twelve that matter to JSON. The pick may equal the old
    /// character, so a round can leave the text unchanged. An empty text would fail at the index.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var chars = text.ToCharArray();
        chars[random.Next(chars.Length)] = "{}[]\",:0-9aZ"[random.Next(12)];
        return new string(chars);
    }
}
