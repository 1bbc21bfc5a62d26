/*
 * Run checks the file format in three steps: the store saves and the script decrypts, the script
 * encrypts and the store loads, and a file under another password must be refused. Python starts
 * the script as a child process, Hero builds the records and Same compares them. Report prints
 * each verdict and hands it back, and Main turns the combined result into the exit code and
 * removes the temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Tools.SaveInterop;

/// <summary>
/// Checks the save framing against save_interop.py in both directions, through the public
/// store API only. Usage: SaveInterop [path/to/save_interop.py]. The password goes to the
/// script through its environment and is never printed.
/// </summary>
public static class Program
{
    /// <summary>
    /// System.Text.Json skips public fields by default. Without IncludeFields their values would be
    /// missing from the file handed to the script and from the comparison in Same, which could then
    /// pass on records that differ.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static int Main(string[] args)
    {
        string script = Path.GetFullPath(args.Length > 0 ? args[0] : "tools/interop/save_interop.py");
        string dir = Path.Combine(Path.GetTempPath(), "tessik-interop-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(script, dir) ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private static bool Run(string script, string dir)
    {
        var folder = new DataFolder(dir);
        string password = GameSettings.Load().SavePassword;
        var settings = new SaveSettings(EncryptionType.Aes, password);
        using var store = new SaveStore(folder);
        bool ok = true;

        Console.WriteLine("== 1. the game writes, python decrypts");
        var written = Hero(seed: 1);
        store.Save("heroModel", written, folder.SaveFilePath, settings);
        var (code, output) = Python(script, password, "decrypt", folder.SaveFilePath);
        Console.WriteLine(output.TrimEnd());
        if (code != 0)
            return Report(false, $"python exited with {code}");
        // Python appends stderr to stdout, so a successful decrypt must write nothing to stderr:
        // the parser rejects text after the JSON.
        using (var document = JsonDocument.Parse(output))
        {
            var fromPython = document.RootElement.GetProperty("heroModel").Deserialize<HeroModel>(s_json)!;
            ok &= Report(Same(written, fromPython), "python's heroModel equals the record the game saved");
        }

        Console.WriteLine("== 2. python encrypts, the game loads");
        // A different seed from step 1, so getting the first record back would fail the
        // comparison: Level is 42 here and was 41 there.
        var expected = Hero(seed: 2);
        string jsonPath = Path.Combine(dir, "from-python.json");
        string pythonSave = Path.Combine(dir, "from-python.es3");
        File.WriteAllText(jsonPath, JsonSerializer.Serialize(new Dictionary<string, object> { ["heroModel"] = expected, ["extra"] = 7 }, s_json));
        (code, output) = Python(script, password, "encrypt", jsonPath, pythonSave);
        if (code != 0)
            return Report(false, $"python exited with {code}: {output}");
        var loaded = store.Load<HeroModel>("heroModel", pythonSave, settings);
        ok &= Report(Same(expected, loaded), "the game loads python's heroModel field for field");
        ok &= Report(store.Load<int>("extra", pythonSave, settings) == 7, "and the other key beside it");
        Console.WriteLine($"   loaded: zhuansheng={loaded.zhuansheng} Level={loaded.Level} hp={loaded.hp} weapons={string.Join(",", loaded.weaponArray!.Select(w => w.name))}");

        Console.WriteLine("== 3. python encrypts with another password, the game refuses");
        (code, _) = Python(script, password + "x", "encrypt", jsonPath, pythonSave);
        try
        {
            store.Load<HeroModel>("heroModel", pythonSave, settings);
            // Reached only when the load succeeded, which is the failure in this step.
            ok &= Report(false, "a file under another password loaded");
        }
        catch (SaveFileUnreadableException e)
        {
            // The refusal counts only if the script exited with 0, since otherwise the file may
            // not be one written under the other password. The error text must not reveal the real
            // password either.
            ok &= Report(code == 0 && !e.Message.Contains(password, StringComparison.Ordinal), $"unreadable: {e.Reason}");
        }
        return ok;
    }

    private static HeroModel Hero(int seed)
    {
        var hero = NewHeroRecord.Build();
        hero.zhuansheng = seed;
        hero.Level = 40 + seed;
        // Neither 3.7 nor 12.34 is exact in binary, so precision lost on the way shows up in Same.
        hero.hp = 3.7f;
        hero.exp = 12.34f;
        hero.circleHave = true;
        (int Id, string Name)[] others = [(2, "烟花"), (3, "风火轮"), (4, "激光"), (6, "闪电"), (5, "泥潭"), (7, "弹弹枪")];
        // Attack varies with id and seed: id 6 with seed 2 gives about 13.2. The names also put
        // non-ASCII text through both directions.
        foreach (var (id, name) in others)
            hero.weaponArray!.Add(new Weapon { id = id, name = name, attack = 1.1f * id * seed, bulletNum = id, angle = 30, intervalCurrent = 0.3f });
        return hero;
    }

    /// <summary>
    /// Comparing the serialized text makes the order of list items count as well as their values.
    /// </summary>
    private static bool Same(HeroModel a, HeroModel b) =>
        JsonSerializer.Serialize(a, s_json) == JsonSerializer.Serialize(b, s_json);

    private static bool Report(bool ok, string what)
    {
        Console.WriteLine($"   {(ok ? "OK  " : "FAIL")} {what}");
        return ok;
    }

    private static (int Code, string Output) Python(string script, string password, params string[] args)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Set for the child process only; as an argument the password would show in process
        // listings.
        start.Environment[GameSettings.SavePasswordVariable] = password;
        using var process = Process.Start(start)!;
        string stdout = process.StandardOutput.ReadToEnd();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr);
    }
}
