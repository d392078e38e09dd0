/*
 * Checks that the SQLite store survives the sudden death of its writer. `RunAndKill` starts this
 * test assembly as a separate process in its `StoreWriter` mode, waits for some rounds of writing,
 * then kills it. The test next opens the same file, first with a plain connection and then as a
 * store, and checks that the rounds found there fit together.
 */
using System.Diagnostics;
using Blisto.Engine;
using Microsoft.Data.Sqlite;

namespace Blisto.Tests.Services;

public class StoreKillTests
{
    [Fact]
    public void A_writer_killed_mid_write_leaves_every_key_with_a_whole_value()
    {
        using var folder = new TempFolder();
        string path = folder.File(SqliteStore.FileName);
        int lastRound = 0;
        // The five kills hit the same file, so each writer starts from what the last one left, and
        // the round must rise each time.
        for (int kill = 0; kill < 5; kill++)
        {
            RunAndKill(path, roundsToSee: 3);

            // Without pooling, disposing the connection really closes the file before the store
            // opens it.
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                db.Open();
                using var check = db.CreateCommand();
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", (string)check.ExecuteScalar()!);
            }

            using var store = SqliteStore.Open(path);
            int round = store.GetInt("round");
            Assert.True(round > lastRound, $"the writer made no progress after kill {kill} (round {round})");
            // Keys are rewritten in order after "round": those already done hold this round, the rest the one before.
            bool inPrefix = true;
            // With round 8 stored and a kill after key 3, keys 0 to 3 hold 8 and the rest hold 7.
            // Once a 7 has been seen, a later 8 would mean writes were kept out of order.
            for (int i = 0; i < StoreWriter.Keys; i++)
            {
                Assert.True(store.HasKey(StoreWriter.Key(i)), $"key {i} missing after kill {kill}");
                int r = StoreWriter.RoundOf(store.GetString(StoreWriter.Key(i)), i);
                Assert.True(r == round || r == round - 1, $"key {i} holds round {r} while round is {round}");
                if (r == round - 1) inPrefix = false;
                else Assert.True(inPrefix, $"key {i} was written in round {round} before an earlier key");
            }
            float half = store.GetFloat("half");
            // In round 8 this is either 7.5, still there from round 7, or 8.5.
            Assert.True(half == round - 0.5f || half == round + 0.5f, $"'half' is {half} in round {round}");
            lastRound = round;
        }
    }

    static void RunAndKill(string path, int roundsToSee)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(StoreWriter).Assembly.Location);
        start.ArgumentList.Add(StoreWriter.Verb);
        start.ArgumentList.Add(path);
        using var p = Process.Start(start)!;
        // Read in the background, since a child that fills its error pipe would block and look
        // stuck.
        var errors = p.StandardError.ReadToEndAsync();
        try
        {
            var guard = Stopwatch.StartNew();
            int seen = 0;
            while (seen < roundsToSee)
            {
                var line = p.StandardOutput.ReadLineAsync();
                // Each line gets its own 15 seconds; a null line means the writer closed its
                // output.
                if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result == null)
                    Assert.Fail($"the writer stopped without progress after {guard.Elapsed.TotalSeconds:0.0} s: {(errors.IsCompleted ? errors.Result : "")}");
                seen++;
            }
        }
        finally
        {
            p.Kill(); // SIGKILL: no finaliser, no dispose, no checkpoint
            // The test opens the file next, so the process must be gone first.
            p.WaitForExit();
        }
    }
}
