/*
 * Exercises RecordStore, which reads the long-term records when it is constructed and writes them
 * when Save is called. Tests change the records object or an entry from Source, save, and open
 * another store on the same folder to see what lasted. Two kinds of bad input are told apart: a
 * file that cannot be read is moved aside and the records start afresh, while a readable file with
 * senseless figures stays in place and is repaired. Toasts and the warning sink are static, so the
 * tests clear or restore them.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tessik.Engine.Core;
using Tessik.Engine.Ui;
using Tessik.Game.Storage;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests.Save;

public sealed class RecordStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DataFolder _folder;
    /// <summary>
    /// Hides System.IO.Path inside this class, where the name means the records file.
    /// </summary>
    private string Path => _dir.Path + "/" + RecordStore.FileName;

    public RecordStoreTests()
    {
        _folder = new DataFolder(_dir.Path);
        // Toasts left by an earlier test would break the checks for none or for exactly one.
        ToastMessage.Clear();
    }

    public void Dispose() => _dir.Dispose();

    private RecordStore Open() => new(_folder, DamageSources.Names);

    [Fact]
    public void Records_come_back_on_the_next_launch_with_every_source_named_as_the_tallies_name_it()
    {
        var store = Open();
        // This is the store's own object, so assigning to its members is enough for Save to pick
        // the values up. The total of 8,000,000,000 does not fit an int, which checks that it
        // survives as a long.
        var r = store.records;
        (r.bestFloor, r.longestLifeSeconds, r.mostKillsInLife, r.totalKills, r.totalSeconds, r.bossKills, r.mostRebirths) =
            (12, 345.5, 67, 8_000_000_000, 9876.25, 3, 4);
        foreach (string name in DamageSources.Names) store.Source(name)!.damage = name.Length;
        // Source must return the entry the loop has just filled: the reload expects 5 kills
        // together with damage 2, the length of the name.
        store.Source("宠物")!.kills = 5;
        store.Save();

        var next = Open();
        var n = next.records;
        Assert.Equal((12, 345.5, 67, 8_000_000_000L, 9876.25, 3, 4),
            (n.bestFloor, n.longestLifeSeconds, n.mostKillsInLife, n.totalKills, n.totalSeconds, n.bossKills, n.mostRebirths));
        Assert.Equal(DamageSources.Names.Order(StringComparer.Ordinal), n.byWeapon!.Keys.Order(StringComparer.Ordinal));
        Assert.Equal((5L, 2.0), (n.byWeapon["宠物"].kills, n.byWeapon["宠物"].damage));
        Assert.Equal((0, true, null), (next.repairs, next.kept, next.MovedAsidePath));
        Assert.Empty(ToastMessage.visible);
        Assert.Contains("金钟罩", File.ReadAllText(Path));
    }

    /// <summary>
    /// The broken, misshapen and badly typed cases fail in parsing or conversion. In the UTF-8 case
    /// 0xC3 opens a two-byte sequence that 0x28 cannot finish. The oversized case is valid JSON of
    /// about 120 KB, so its size is the reason for refusal.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "broken json", "{\"bestFloor\": 3,"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "array", "[1, 2]"u8.ToArray() },
        { "wrong type", "{\"bestFloor\": \"high\"}"u8.ToArray() },
        { "count past int", "{\"bestFloor\": 99999999999}"u8.ToArray() },
        { "invalid utf-8 in a name", [.. "{\"byWeapon\": {\""u8, 0xC3, 0x28, .. "\": {\"kills\": 1}}}"u8] },
        { "lone surrogate in a name", Encoding.UTF8.GetBytes("{\"byWeapon\": {\"\\ud800\": {\"kills\": 1}}}") },
        { "oversized", Encoding.UTF8.GetBytes("{\"byWeapon\": {" + string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"w{i}\": {{\"kills\": {i}}}")) + "}}") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_intact_and_the_records_start_afresh_with_a_toast(string damage, byte[] bytes)
    {
        // The name just labels the case in the test results.
        _ = damage;
        File.WriteAllBytes(Path, bytes);
        var warnings = new List<string>();
        // The sink is replaced only while the store opens and is restored even if opening throws,
        // so the list holds the warnings from that step.
        var sink = Debug.warningSink;
        Debug.warningSink = warnings.Add;
        RecordStore store;
        try { store = Open(); }
        finally { Debug.warningSink = sink; }

        Assert.Matches(new Regex(Regex.Escape(Path) + @"\.damaged-\d{8}-\d{6}$"), store.MovedAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.Equal(0, store.records.bestFloor);
        Assert.Empty(store.records.byWeapon!);
        Assert.Single(ToastMessage.visible, t => t.StartsWith(RecordStore.FreshPrefix, StringComparison.Ordinal) && t.EndsWith(RecordStore.FreshSuffix, StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("records", StringComparison.Ordinal) && w.Contains(store.MovedAsidePath!, StringComparison.Ordinal));

        // Losing the old file must not stop later saves: the store that moved it aside writes a
        // new one at the same path.
        store.records.bestFloor = 2;
        store.Save();
        Assert.True(store.kept);
        Assert.Equal(2, Open().records.bestFloor);
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_with_its_contents()
    {
        // A directory at the file's path would block writing there, so it has to be moved whole,
        // contents included, before Save can create the file.
        Directory.CreateDirectory(Path);
        File.WriteAllText(Path + "/keep.txt", "mine");

        var store = Open();
        store.Save();

        Assert.Equal("mine", File.ReadAllText(store.MovedAsidePath + "/keep.txt"));
        Assert.True(File.Exists(Path));
    }

    [Fact]
    public void Figures_that_make_no_sense_are_repaired_and_the_map_is_bounded()
    {
        var names = new StringBuilder();
        // Damage equals the index, which fixes the ranking of the forty unknown names: extra39 is
        // highest and extra00 lowest.
        for (int i = 0; i < 40; i++) names.Append($"\"extra{i:00}\": {{\"kills\": {i}, \"damage\": {i}}},");
        string json = "{\"bestFloor\": -4, \"longestLifeSeconds\": \"NaN\", \"mostKillsInLife\": -1, \"totalKills\": -9," +
                      " \"totalSeconds\": \"Infinity\", \"bossKills\": 2, \"mostRebirths\": -3, \"byWeapon\": {" + names +
                      " \"手枪\": {\"kills\": -5, \"damage\": \"-Infinity\"}, \"宠物\": null, \"\": {\"kills\": 1}," +
                      " \"a\\u0007b\": {\"kills\": 1}, \"this name is far too long to show\": {\"kills\": 1}, \"金钟罩\": {\"kills\": 7, \"damage\": 1.5}}}";
        File.WriteAllText(Path, json);

        var store = Open();
        var r = store.records;

        // The file parses, so it is repaired where it stands and not moved aside.
        Assert.Null(store.MovedAsidePath);
        Assert.Equal((0, 0.0, 0, 0L, 0.0, 2, 0), (r.bestFloor, r.longestLifeSeconds, r.mostKillsInLife, r.totalKills, r.totalSeconds, r.bossKills, r.mostRebirths));
        Assert.Equal((0L, 0.0), (r.byWeapon!["手枪"].kills, r.byWeapon["手枪"].damage));
        Assert.Equal((7L, 1.5), (r.byWeapon["金钟罩"].kills, r.byWeapon["金钟罩"].damage));
        // the known names stay, and of the rest the few with the most damage
        var extras = r.byWeapon.Keys.Where(k => !DamageSources.Names.Contains(k)).Order(StringComparer.Ordinal);
        // The range starts at 32, so it matches the top of 0 to 39 only while
        // RecordStore.ExtraSources is 8. The empty name, the one with a control character and the
        // overlong one are missing from it, so they were dropped.
        Assert.Equal(Enumerable.Range(32, RecordStore.ExtraSources).Select(i => $"extra{i:00}"), extras);
        // Six top-level figures alone were replaced by zero, with the faulty weapon entries on
        // top; a lower bound leaves the exact way of counting open.
        Assert.True(store.repairs >= 10);

        // a new source past the bound is not taken on, a known one always is
        Assert.Null(store.Source("extra99"));
        Assert.NotNull(store.Source("弹弹枪"));
        store.Save();
        // Reopening finds nothing left to repair, so the saved form satisfies the store's own
        // rules.
        Assert.Equal(0, Open().repairs);
    }

    [Fact]
    public void A_null_map_reads_as_empty()
    {
        File.WriteAllText(Path, "{\"bestFloor\": 5, \"byWeapon\": null}");
        var store = Open();
        Assert.Equal(5, store.records.bestFloor);
        Assert.Empty(store.records.byWeapon!);
    }

    [Fact]
    public void A_crash_between_writing_the_spare_and_the_swap_leaves_the_previous_records_whole()
    {
        var store = Open();
        store.records.totalKills = 10;
        store.Save();
        byte[] before = File.ReadAllBytes(Path);

        store.records.totalKills = 20;
        // The hook runs after the spare file is written and before it takes the real file's place.
        // Seeing 20 in the spare proves that the crash falls between those two steps.
        store.BeforeReplace = spare =>
        {
            Assert.Contains("20", File.ReadAllText(spare));
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(store.Save);

        Assert.Equal(before, File.ReadAllBytes(Path));
        Assert.Equal(10, Open().records.totalKills);
        // The failed Save left 20 in memory, so once the hook is cleared the same store can simply
        // save again.
        store.BeforeReplace = null;
        store.Save();
        Assert.Equal(20, Open().records.totalKills);
    }

    /// <summary>
    /// A type of its own keeps Assert.Throws, which wants the exact type, from accepting some other
    /// failure of Save.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
