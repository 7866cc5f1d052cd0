/*
 * Runs the store probe program as separate dotnet processes on one temporary folder, then opens
 * the SQLite store itself and compares its contents with what the probes reported. Probe wraps one
 * such process: it collects the names announced on standard output and completes Exited once that
 * output has ended and the process is gone. One test kills a probe in each of four rounds while
 * another keeps saving. The other test starts three probes together on a folder that holds only
 * the file of FilePreferences.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Projects;

namespace PatioPlanner.Tests.Projects;

/// <summary>
/// Several instances of the project store, each in a process of its own, saving and listing on
/// one data folder at once; one of them killed (kill -9) at a random moment of its saves.
/// </summary>
public sealed class StoreAcrossProcessesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("store-processes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task AnInstanceKilledMidSaveLosesNothingOfTheOthersAndNothingItHadSaved()
    {
        // The four kill rounds have to finish before this many saves do, or the check after a kill
        // fails because the survivor has already ended.
        const int SurvivorSaves = 300;
        // paced, so that it is still saving through every round of the other
        using var survivor = Probe.Start(folder, "B", SurvivorSaves, pauseMilliseconds: 10);
        var savedByKilled = new List<string>();
        // The fixed seed repeats the same counts and delays on each run; the timing of the
        // processes still varies.
        var random = new Random(23);
        for (var round = 0; round < 4; round++)
        {
            // The round number in the prefix keeps the names of the rounds apart from one another
            // and from the survivor's. The huge count keeps the probe from ending by itself before
            // the kill.
            using var killed = Probe.Start(folder, $"A{round}-", 1_000_000);
            await killed.WaitForSaves(5 + random.Next(20)).WaitAsync(TimeSpan.FromSeconds(60));
            // its loop is all saves: the kill falls inside one, at a moment of its own
            await Task.Delay(random.Next(15));
            killed.KillHard();
            Assert.False(survivor.Exited.IsCompleted, "the other instance ended before the kill");
            await killed.Exited.WaitAsync(TimeSpan.FromSeconds(30));
            // Saved is read only after Exited, which completes when the output has been read to
            // its end. Names announced just before the kill are therefore included.
            savedByKilled.AddRange(killed.Saved);
        }
        var exit = await survivor.Exited.WaitAsync(TimeSpan.FromSeconds(120));

        Assert.True(exit == 0, $"the surviving instance ended with {exit}: {survivor.Errors}");
        Assert.Equal(SurvivorSaves, survivor.Saved.Count);
        using var store = SqlitePreferences.InFolder(folder);
        var listed = RecordJson.Read<DBSave.Projects>(store.GetString(DBSave.NamesKey)).projects.Select(p => p.name).ToHashSet();
        // Each announced name must be in the list and have its document, since the two are stored
        // under separate keys. A save cut off before it was announced may be present or absent,
        // and nothing is asserted about it.
        Assert.All(survivor.Saved.Concat(savedByKilled), name =>
        {
            Assert.Contains(name, listed);
            Assert.Contains($"\"name\":{{\"value\":\"{name}\"}}", store.GetString(DBSave.ProjectKey + name));
        });
        Assert.Equal("ok", IntegrityCheck());
    }

    [Fact]
    public async Task InstancesStartingOnAnEarlierFileAtOnceMoveItInOnceAndThenSaveSideBySide()
    {
        // The older file gets both the list and the project's document before any probe starts, so
        // all three instances find it waiting.
        var legacy = FilePreferences.InFolder(folder);
        legacy.SetString(DBSave.NamesKey, "{\"projects\":[{\"name\":\"Garden\",\"date\":\"05/03/25\"}]}");
        legacy.SetString(DBSave.ProjectKey + "Garden", "{\"name\":{\"value\":\"Garden\"}}");
        legacy.Save();

        var probes = new[] { "P", "Q", "R" }.Select(prefix => Probe.Start(folder, prefix, 30)).ToArray();
        try
        {
            var exits = await Task.WhenAll(probes.Select(p => p.Exited)).WaitAsync(TimeSpan.FromSeconds(120));

            Assert.All(probes.Zip(exits), p => Assert.True(p.Second == 0, $"an instance ended with {p.Second}: {p.First.Errors}"));
            using var store = SqlitePreferences.InFolder(folder);
            var listed = RecordJson.Read<DBSave.Projects>(store.GetString(DBSave.NamesKey)).projects.Select(p => p.name).ToList();
            Assert.Equal("Garden", listed[0]);
            // Garden and 30 names from each of the three probes make 91. If one instance overwrote
            // the list with a stale copy, names would be missing and the count would fall short.
            Assert.Equal(1 + 3 * 30, listed.Distinct().Count());
            // One renamed file and no file under the old name show that a single instance did the
            // move.
            Assert.Single(Directory.GetFiles(folder, FilePreferences.DefaultFileName + ".moved-*"));
            Assert.False(File.Exists(Path.Combine(folder, FilePreferences.DefaultFileName)));
        }
        finally
        {
            foreach (var probe in probes)
                probe.Dispose();
        }
    }

    private string IntegrityCheck()
    {
        // Without pooling, disposing the connection closes the database file, so no handle is left
        // on it when Dispose deletes the folder.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SqlitePreferences.DefaultFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers with the single row "ok" when it finds no damage; otherwise the first row
        // describes a problem, and the caller's comparison shows it.
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>One run of the store probe program: what it said it saved, and its end.</summary>
    private sealed class Probe : IDisposable
    {
        private readonly Process process;
        private readonly List<string> saved = [];
        private readonly Task<string> errors;
        /// <summary>
        /// Continuations run elsewhere, so test code awaiting Exited does not run inside the
        /// reading task's call to TrySetResult.
        /// </summary>
        private readonly TaskCompletionSource<int> exited = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Task reading;

        private Probe(Process process)
        {
            this.process = process;
            errors = process.StandardError.ReadToEndAsync();
            // Reads until the end of standard output, then waits for the exit, and only then
            // completes Exited. That order lets a caller treat Saved as final once Exited is done.
            // Lines without the "saved " prefix are read and dropped.
            reading = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } line)
                {
                    if (line.StartsWith("saved ", StringComparison.Ordinal))
                    {
                        lock (saved)
                            saved.Add(line["saved ".Length..]);
                    }
                }
                await process.WaitForExitAsync();
                exited.TrySetResult(process.ExitCode);
            });
        }

        public static Probe Start(string folder, string prefix, int count, int pauseMilliseconds = 0)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PatioPlanner.StoreProbe.dll"));
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add(prefix);
            start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add(pauseMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return new Probe(Process.Start(start)!);
        }

        /// <summary>The names it said were saved (each said only once on disk).</summary>
        public List<string> Saved
        {
            get
            {
                // The reading task may be adding at the same moment, so callers get a copy made
                // under the lock.
                lock (saved)
                    return [.. saved];
            }
        }

        public Task<int> Exited => exited.Task;

        /// <summary>
        /// Never blocks: until the error stream has ended, the text is empty.
        /// </summary>
        public string Errors => errors.IsCompleted ? errors.Result : "";

        public async Task WaitForSaves(int count)
        {
            // Polls every 5 ms and fails at once if the process ends too early, with its errors,
            // rather than leaving the caller to its timeout.
            while (Saved.Count < count)
            {
                if (Exited.IsCompleted)
                    throw new InvalidOperationException($"the instance ended with {Exited.Result} after {Saved.Count} saves: {Errors}");
                await Task.Delay(5);
            }
        }

        /// <summary>SIGKILL: no handler, no clean-up, as a crash or a kill -9.</summary>
        public void KillHard() => process.Kill();

        public void Dispose()
        {
            // The order matters: ending the process closes its output, which lets the reading task
            // finish, and the Process object is released only after that because the task still
            // uses it. Both waits are bounded.
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit(10_000);
            reading.Wait(TimeSpan.FromSeconds(10));
            process.Dispose();
        }
    }
}
