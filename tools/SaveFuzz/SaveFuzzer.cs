/*
 * Run gives each case its own folder and its own Random, and deletes the folder afterwards.
 * RunCase writes the generated files there, notes which of them the store cannot read, then plays
 * the game on them and adds what went wrong to the shared Result. The services, scene manager,
 * object pool and error sink it works on are shared by the whole process, so two runs must not
 * overlap, and Run resets them when it ends.
 */
using System.Diagnostics;
using Tessik.Desktop.Hosting;
using Tessik.Desktop.Saves;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Util;

namespace Tessik.Tools.SaveFuzz;

/// <summary>
/// Starts the game scene on generated hostile saves, the way a player's start would, and counts
/// what must never happen: an exception out of the start-up, the first frames, a save, the
/// report or the dump; an error reported by a game hook; and a file the game could not read
/// that is no longer anywhere in the data folder.
/// </summary>
public static class SaveFuzzer
{
    public sealed class Result
    {
        /// <summary>
        /// crashes and hookErrors count cases, at most one each per case, and one case can add to
        /// both. The other two after them count files, so a case can add two, and lostFiles never
        /// exceeds unreadableFiles.
        /// </summary>
        public int cases, crashes, hookErrors, lostFiles, unreadableFiles;
        public readonly List<string> failures = new();
        public TimeSpan elapsed;

        public bool clean => crashes == 0 && hookErrors == 0 && lostFiles == 0;

        public override string ToString() =>
            $"{cases} cases in {elapsed.TotalSeconds:0.0} s: {crashes} crashes, {hookErrors} with hook errors, " +
            $"{unreadableFiles} unreadable files of which {lostFiles} not kept";
    }

    /// <summary>The frames each case runs after loading, enough for every behaviour's first update.</summary>
    public const int FramesPerCase = 4;

    /// <summary>
    /// A case's random numbers depend only on seed and its own number, so a failure noted as case
    /// 1234 is replayed alone with the same seed, cases = 1 and firstCase = 1234.
    /// </summary>
    public static Result Run(int seed, int cases, string workDir, Action<string>? progress = null, int firstCase = 0)
    {
        var result = new Result();
        var clock = Stopwatch.StartNew();
        string password = GameSettings.Defaults.SavePassword;
        var quietErrors = EngineErrors.sink;
        EngineErrors.sink = null;
        try
        {
            for (int i = firstCase; i < firstCase + cases; i++)
            {
                string dir = Path.Combine(workDir, "case-" + i);
                Directory.CreateDirectory(dir);
                // not HashCode.Combine: its seed changes with every process, and a case must replay
                try { RunCase(new Random(unchecked(seed * 1_000_003 + i)), i, dir, password, result); }
                finally { Directory.Delete(dir, recursive: true); }
                result.cases++;
                if (progress != null && result.cases % 5000 == 0)
                {
                    result.elapsed = clock.Elapsed;
                    progress(result.ToString());
                }
            }
        }
        finally
        {
            EngineErrors.sink = quietErrors;
            EngineErrors.Reset();
            SceneManager.Reset();
            ObjectPool.Instance.Clear();
            // The last case's folder is already deleted, so the services are pointed at a folder
            // outside the cases.
            GameServices.UseDataFolder(Path.GetTempPath());
        }
        result.elapsed = clock.Elapsed;
        return result;
    }

    private static void RunCase(Random rng, int index, string dir, string password, Result result)
    {
        var save = HostileSave.Make(rng, password);
        var folder = new DataFolder(dir);
        string savePath = folder.SaveFilePath;
        string legacyPath = dir + "/" + SaveStore.LegacyFileName;
        if (save.encrypted != null) File.WriteAllBytes(savePath, save.encrypted);
        if (save.legacy != null) File.WriteAllBytes(legacyPath, save.legacy);
        // Readability has to be judged before the game starts, because the game may move or
        // replace the files. The bytes stay in save for the comparison at the end.
        bool encryptedUnreadable = save.encrypted != null && !Readable(folder, savePath, new SaveSettings(EncryptionType.Aes, password));
        bool legacyUnreadable = save.legacy != null && !Readable(folder, legacyPath, SaveSettings.None);

        HeadlessHost.ResetEngine(index);
        GameOptions.autoplay = false;
        GameServices.Settings = GameSettings.Defaults;
        GameServices.UseDataFolder(dir);
        ObjectPool.Instance.Clear();
        ToastMessage.Clear();
        GameBootstrap.Install();
        // Updated before each step so that the catch can name the one that threw.
        string stage = "start-up";
        try
        {
            var host = new HeadlessHost(1f / 60f);
            host.Load(GameScene.Index);
            stage = "first frames";
            host.Step(FramesPerCase);
            stage = "save";
            LoadJson.Instance.Save();
            stage = "report";
            var stats = new FrameStats();
            stats.Add(1);
            _ = RunReport.Text(RunReport.Build(FramesPerCase, stats));
            stage = "dump";
            SaveDump.Run(TextWriter.Null, TextWriter.Null);
        }
        catch (Exception e)
        {
            result.crashes++;
            Note(result, index, save, $"{stage} threw {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            SceneManager.Reset();
        }
        // Read after the scene reset, so an error recorded during that reset counts too. However
        // many errors there are, the case counts once.
        if (EngineErrors.count > 0)
        {
            result.hookErrors++;
            Note(result, index, save, $"{EngineErrors.count} hook error(s), the last: {EngineErrors.last?.GetType().Name}: {EngineErrors.last?.Message}");
        }
        foreach (var (unreadable, bytes, name) in new[] { (encryptedUnreadable, save.encrypted, "save"), (legacyUnreadable, save.legacy, "legacy file") })
        {
            if (!unreadable) continue;
            result.unreadableFiles++;
            if (!KeptSomewhere(dir, bytes!))
            {
                result.lostFiles++;
                Note(result, index, save, $"the unreadable {name} is gone");
            }
        }
    }

    /// <summary>
    /// Only SaveFileUnreadableException means unreadable; any other exception leaves RunCase before
    /// its try block and ends the whole run. A file that opens but lacks the hero key counts as
    /// readable, so it is not checked for loss.
    /// </summary>
    private static bool Readable(DataFolder folder, string path, SaveSettings settings)
    {
        using var store = new SaveStore(folder);
        try
        {
            if (store.KeyExists(LoadJson.Key, path, settings)) store.Load<HeroModel>(LoadJson.Key, path, settings);
            return true;
        }
        catch (SaveFileUnreadableException) { return false; }
    }

    /// <summary>
    /// The name does not matter, so a renamed copy counts as kept, but the bytes must match exactly
    /// and subfolders are not searched. Comparing lengths first avoids reading files that cannot
    /// match.
    /// </summary>
    private static bool KeptSomewhere(string dir, byte[] bytes)
    {
        foreach (var f in Directory.EnumerateFiles(dir))
            if (new FileInfo(f).Length == bytes.Length && File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes)) return true;
        return false;
    }

    private static void Note(Result result, int index, HostileSave save, string what)
    {
        // Past 50 notes only the counters go on.
        if (result.failures.Count < 50) result.failures.Add($"case {index} ({save.description}): {what}");
    }
}
