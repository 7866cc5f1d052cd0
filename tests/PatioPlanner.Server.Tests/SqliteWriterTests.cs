/*
 * Puts a SqliteDatabase under a steady load of parallel writes and checks that each write gets the
 * right answer, that the write-ahead log stays bounded, and that the rows survive closing and
 * reopening. ServerStore creates the schema and counts the rows, while the writers call the
 * database directly.
 */
using System.Diagnostics;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Tests;

public class SqliteWriterTests
{
    /// <summary>
    /// A code that already exists changes no row instead of raising an error, which is how
    /// WriteAsync comes to answer false.
    /// </summary>
    private const string Insert = "INSERT INTO shared_project (code, guid, base_guid, email, name, document, created_at) VALUES (@code, '', '', '', '', @document, '') ON CONFLICT (code) DO NOTHING";

    [Fact]
    public async Task SteadyWritesAreAllAnsweredAndTheLogIsCopiedAndRewound()
    {
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "store.db");
        try
        {
            var database = new SqliteDatabase(file, logLimit: 256 * 1024);
            var store = new ServerStore(database);
            await store.CreateSchemaAsync(CancellationToken.None);

            // Eight writers, each of a 4 KiB document that does not compress, for two seconds: a
            // steady stream under which passive checkpoints never catch up on their own.
            var written = 0L;
            var clock = Stopwatch.StartNew();
            var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(async writer =>
            {
                var (fresh, taken) = (0, 0);
                for (var n = 0; clock.Elapsed < TimeSpan.FromSeconds(2); n++)
                {
                    var document = new byte[4096];
                    Random.Shared.NextBytes(document);
                    // The writer's number keeps codes apart between writers, so only the
                    // deliberate repeat below can conflict.
                    var code = $"{writer}-{n}";
                    if (await database.WriteAsync(Insert, [("code", code), ("document", document)], CancellationToken.None))
                        fresh++;
                    if (!await database.WriteAsync(Insert, [("code", code), ("document", document)], CancellationToken.None))
                        taken++;
                    // Eight writers share this total, so the addition must be atomic. Each
                    // document counts once, as its repeat stores nothing.
                    Interlocked.Add(ref written, document.Length);
                }
                return (fresh, taken);
            }));
            // Measured while the store is open, because closing it removes the log file, as
            // checked below.
            var logBytes = new FileInfo(file + "-wal").Length;

            // A fresh key is written, a taken one answered false.
            Assert.All(answers, answer => Assert.Equal(answer.fresh, answer.taken));
            Assert.Equal(answers.Sum(a => a.fresh), await store.CountAsync(StoredTable.SharedProject, CancellationToken.None));
            // Unrewound, the log would hold every page written: at least two for each document.
            Assert.True(logBytes < written, $"log of {logBytes} bytes after {written} bytes written");

            await store.DisposeAsync();
            Assert.False(File.Exists(file + "-wal"));
            // A second store on the same file proves that the rows had been copied from the log
            // into the database. It is disposed at the end of the try block, before the folder is
            // deleted.
            await using var reopened = new ServerStore(new SqliteDatabase(file));
            Assert.Equal(answers.Sum(a => a.fresh), await reopened.CountAsync(StoredTable.SharedProject, CancellationToken.None));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
