/*
 * Checks how notices travel from a JSON file into the SQLite store and from there, as an answer,
 * into the client's notice manager. Each test works in its own temporary folder, which the
 * constructor also makes the program's root and Dispose deletes. Seeding swallows a damaged file,
 * while NoticeBoard.Read, which the mutation test calls directly, may throw FormatException.
 */
using Qorn.Online;
using Qorn.Server.Accounts;
using Qorn.Server.Login;

namespace Qorn.Client.Tests.Servers;

/// <summary>The notice service's list: seeded once into the store from the content's file, read by the client as sent.</summary>
public sealed class NoticeBoardTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-board-").FullName;
    private readonly HeadlessHost m_host = new();

    public NoticeBoardTests() => Folders.UseRoot(m_folder);

    public void Dispose()
    {
        m_host.Dispose();
        // Pooled connections keep the database file open after their stores are closed, and on
        // Windows an open file would make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void The_first_start_seeds_the_store_and_later_files_change_nothing()
    {
        var db = Path.Combine(m_folder, "server.db");
        var file = Path.Combine(m_folder, "notices.json");
        File.WriteAllText(file, """[{"id":3,"title":"Hello","type":1,"corner_mark":"2","content":"Body"},{"id":4,"title":"Two","type":2}]""");
        // The block closes the first store before the file is opened again, so what the second one
        // finds must have come from disk.
        using (var store = SqliteAccountStore.Open(db))
        {
            NoticeBoard.Seed(store, file);
        }

        File.WriteAllText(file, """[{"id":9,"title":"Later"}]""");
        using var again = SqliteAccountStore.Open(db);
        NoticeBoard.Seed(again, file);

        var manager = QornNoticeManager.Instance;
        Assert.True(manager.TakeAnswer(NoticeBoard.Answer(again)));
        // Notice 9 must be absent, since the store already held notices. Notice 4 has no corner
        // mark or content in the file, and both arrive as empty strings, not null.
        Assert.Equal([(3, "Hello", 1, "2", "Body"), (4, "Two", 2, "", "")], manager.GetAllNotices().Select(n => (n.id, n.title, n.type, n.corner_mark, n.content)));
    }

    [Theory]
    [InlineData("{\"id\":1}")]
    [InlineData("[{\"title\":\"no id\"}]")]
    [InlineData("[1]")]
    [InlineData("[{\"id\":\"one\"}]")]
    [InlineData("not json")]
    public void A_damaged_notice_file_seeds_nothing(string text)
    {
        var file = Path.Combine(m_folder, "notices.json");
        File.WriteAllText(file, text);
        using var store = SqliteAccountStore.Open(Path.Combine(m_folder, "server.db"));

        NoticeBoard.Seed(store, file);

        Assert.Empty(store.Notices());
    }

    [Fact]
    public void Mutated_notice_files_read_or_fail_with_a_format_error_only()
    {
        const string seed = """[{"id":3,"title":"Hello","type":1,"corner_mark":"2","content":"Body"},{"id":4,"title":"Two","type":2}]""";
        const string alphabet = "[]{}\",:0123456789-.aetrux ";
        var random = new Random(14105);
        for (var i = 0; i < 4000; i++)
        {
            var chars = seed.ToCharArray();
            // The upper bound is exclusive, so one to four characters are overwritten. The fixed
            // seed repeats the same inputs on each run.
            for (var m = random.Next(1, 5); m > 0; m--)
            {
                chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
            }

            try
            {
                // About one input in four is also cut short, possibly to nothing. Any exception
                // other than FormatException escapes the catch and fails the test.
                Assert.All(NoticeBoard.Read(new string(chars, 0, random.Next(4) == 0 ? random.Next(chars.Length) : chars.Length)), n => Assert.NotNull(n.Title));
            }
            catch (FormatException)
            {
            }
        }
    }
}
