/*
 * Plays one whole game with a scripted player and reports how it went. Run reads the options, has
 * Start bring a host to the game scene in a fresh temporary folder, and hands it to a
 * ScriptedPlayer, whose PlayUntil calls Mark after each tick. Mark gathers the timeline and, with
 * tracing on, writes what the player turns to. The results are read from the player afterwards,
 * while the host is still alive, and go to standard output; traces and run notes go to standard
 * error.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game.App;
using Game.App.Scenes;
using Game.Content;

namespace Bench;

/// <summary>
/// A new game played headless from the first frame to the last tile by <see cref="ScriptedPlayer"/>, under the frame
/// clock alone; prints the tiles bought, the game minutes it took, the longest stretch with nothing to do, the quests
/// completed, the final account level and a timeline every five minutes. The same seed gives the same run.
/// </summary>
internal static class PlayThroughBenchmark
{
    /// <summary>Game time after which the player gives up.</summary>
    public const float GiveUpSeconds = 180f * 60f;

    public static int Run(string[] args)
    {
        int seed = 1;
        bool trace = false;
        float limit = GiveUpSeconds;
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i takes the value along with its option, so the loop does not see it as an
            // option itself. An option that comes last without a value fails the length test and
            // ends in the usage text; "--minutes 30" gives a limit of 1800 seconds.
            if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--trace") trace = true;
            else if (args[i] == "--minutes" && i + 1 < args.Length) limit = float.Parse(args[++i], CultureInfo.InvariantCulture) * 60f;
            else { Console.Error.WriteLine("usage: playthrough [--seed N] [--minutes M] [--trace]"); return 2; }
        }
        var dir = Path.Combine(Path.GetTempPath(), "driftstead-playthrough-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try, so the host is disposed before the finally deletes its
            // folder, also when the run throws.
            using var host = Start(dir, seed);
            // Needs the game scene live, since its constructor takes the managers and the island's
            // objects from that scene.
            var player = new ScriptedPlayer(host);
            if (trace) player.QuestLog = m => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  [{player.Elapsed,7:F1}s] {m}"));
            var errors = new List<string>();
            // Listens from here on, so messages logged while the scene was loading are not
            // counted.
            host.Console.MessageLogged += m =>
            {
                if (m.Level is Engine.Platform.LogLevel.Error or Engine.Platform.LogLevel.Exception) errors.Add(m.Text);
            };
            var sw = Stopwatch.StartNew();
            long frames = 0;
            int nextMark = 0;
            string doing = "";
            var timeline = new List<string>();
            void Mark()
            {
                // Counts the player's ticks. A tick in which the thumb goes down steps the host
                // twice, so this can be a little below the number of host frames.
                frames++;
                // Mark 0 is due at the first call, which gives the line for minute 0; mark 1 is
                // due at 300 seconds and prints as minute 5. One mark a call is enough, as a tick
                // advances the clock by far less than 300 seconds.
                if (player.Elapsed >= nextMark * 300f)
                {
                    timeline.Add(Line(nextMark * 5, player));
                    if (trace) Console.Error.WriteLine("  locked: " + player.Locked());
                    nextMark++;
                }
                // Writes only when the text of the goal changes, not on every tick.
                if (trace && player.Doing != doing)
                {
                    doing = player.Doing;
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  [{player.Elapsed,7:F1}s coins {player.Coins,5:F0} lvl {player.Level}] {doing} {player.Where}"));
                }
            }
            player.PlayUntil(limit, Mark);
            sw.Stop();
            // LastTileAt is NaN until the island is complete, so a run that gave up reports the
            // time it played instead.
            float minutes = (player.Finished ? player.LastTileAt : player.Elapsed) / 60f;
            Console.WriteLine($"tiles: {player.TilesBought}/{player.TotalTiles}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game_minutes: {minutes:F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest_idle_s: {player.LongestIdle:F1}"));
            Console.WriteLine($"quests: {player.QuestsCompleted}/{player.TotalQuests}");
            Console.WriteLine($"account_level: {player.Level}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_tile_s: {player.FirstTileAt:F1}"));
            Console.WriteLine("timeline: minute tiles coins level");
            foreach (var line in timeline) Console.WriteLine(line);
            // The closing state, rounded to the nearest minute: an end at 754 seconds prints as
            // 13.
            Console.WriteLine(Line((int)MathF.Round(player.Elapsed / 60f), player) + " (end)");
            Console.WriteLine($"sharks: {player.SharkAttacks} attacks, {player.TilesBroken} tiles broken");
            foreach (var note in player.Notes) Console.WriteLine("note: " + note);
            // OpenQuests is evaluated anew each time it is walked, so it is listed once for both
            // the count and the text.
            var open = player.OpenQuests().ToList();
            if (open.Count > 0) Console.WriteLine("open_quests: " + string.Join("; ", open));
            // A limit of 0 plays no tick at all, and the Max keeps that from dividing by zero.
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"({frames} frames in {sw.Elapsed.TotalSeconds:F1} s: {sw.Elapsed.TotalMicroseconds / Math.Max(frames, 1):F0} us a frame; {(player.Finished ? "island complete" : "gave up")}; seed {seed})"));
            if (errors.Count > 0) Console.Error.WriteLine($"({errors.Count} errors logged; the first: {errors[0]})");
            // Giving up also returns 0; only wrong arguments return 2.
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Fixed widths keep the timeline's columns in line, and the invariant culture keeps the
    /// figures alike on every machine.
    /// </summary>
    private static string Line(int minute, ScriptedPlayer player) =>
        string.Create(CultureInfo.InvariantCulture, $"  {minute,3} {player.TilesBought,2}/{player.TotalTiles} {player.Coins,6:F0} {player.Level,2}   (earned {player.Earned:F0}, spent {player.Spent:F0})");

    /// <summary>A started host on a fresh data folder, stepped until the game scene is live.</summary>
    internal static EngineHost Start(string dataDirectory, int seed)
    {
        // The caller owns the host and disposes it. The seed is passed on here, which is what
        // makes a run repeatable.
        var host = new EngineHost(new HostOptions { DataDirectory = dataDirectory, RandomSeed = seed }, DriftsteadApp.Create(new ContentLibrary()));
        host.Start();
        // Waits at most 600 frames for the scene, then the line after gives it one more frame
        // before anyone looks into it.
        for (int i = 0; i < 600 && host.World.ActiveScene?.Name != GameScene.Name; i++) host.Step(ScriptedPlayer.Frame);
        host.Step(ScriptedPlayer.Frame);
        return host;
    }
}
