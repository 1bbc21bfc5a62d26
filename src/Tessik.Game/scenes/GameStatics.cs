/*
 * Lists, by owning type and field name, the static fields that are allowed to keep their value
 * across a reset, each with the reason why that does no harm. The code is one immutable table,
 * read whole through Kept; nothing here touches the fields themselves. The field names are plain
 * strings, so the compiler does not tie them to the fields: renaming or moving a field leaves its
 * row behind until the row is edited too. Two reasons that many rows share are kept as constants
 * above the table.
 */
using System.Collections.Immutable;
using Tessik.Engine.Core;
using Tessik.Game.Art;
using Tessik.Game.Audio;
using Tessik.Game.Autoplay;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Replays;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>
/// The mutable statics of the game that outlive a reset, with why: the run itself, which
/// <see cref="GameReset.All"/> replaces, and what the host sets up once for the process, pictures
/// and metadata made on first use, and tables never written. Every other piece of a run's state
/// is a field of <see cref="GameRun"/>; a test reads the compiled game and fails for a mutable
/// static that is neither there nor here.
/// </summary>
internal static class GameStatics
{
    /// <summary>
    /// Holds only while nothing writes the field after its initialiser. Once some code does, a
    /// run's changes would pass into the next run, and the row needs another reason or the field
    /// another home.
    /// </summary>
    private const string Constant = "a table never written";
    /// <summary>
    /// Holds only while a picture depends on its inputs alone. One that also read the run's state
    /// would carry the look of one run into the next.
    /// </summary>
    private const string Picture = "pictures made on first use: a pure function of what they are made from";

    /// <summary>
    /// A row gives the owning type, the reason, then one or more field names, spelled as declared
    /// with their case and prefix, as in "s_held" and "s_heldPath". A type with several fields kept
    /// for the same reason needs one row. Singleton is listed as the open generic type: each closed
    /// form has its own "instance" field, and typeof of a closed form does not equal
    /// typeof(Singleton&lt;&gt;), so a lookup has to go through the generic type definition.
    /// </summary>
    internal static readonly ImmutableArray<StaticKept> Kept =
    [
        new(typeof(GameRun), "the run itself: a reset replaces it whole", "current"),
        new(typeof(GameServices), "the build settings, the data folder and the services on it, set up once by the host",
            "settings", "store", "prefs", "records", "login", "ageKit", "RecordSources"),
        new(typeof(DataFolder), "the data folder the host chose for the process", "s_current"),
        new(typeof(DataFolderLock), "the process's lock on its data folder, held as long as the process lives", "s_held", "s_heldPath"),
        new(typeof(ReplayShelf), "the host's replay hooks", "keepCopy", "playing"),
        new(typeof(AdInitialiser), "counts the advertising start-ups of the whole process", "calls"),
        new(typeof(LinuxFileCalls), "what the kernel was found not to support: a fact of the machine", "s_noExchange", "s_noStatx"),
        new(typeof(SaveStore), "the file reader; a test that swaps it puts it back", "ReadFile"),
        new(typeof(GameSession), "how the controller is found, registered once", "find", "exists"),
        new(typeof(Singleton<>), "checked on every use: one whose behaviour went with its scene is replaced", "instance"),
        new(typeof(GameEvents), "subscriptions: the bootstrap's are made once, a scene object's leave with it",
            "heroDied", "levelPanelOpened", "skillApplied", "enemyKilled", "enemySpawned", "levelReached", "floorReached", "weaponCycled", "heroRevived"),
        new(typeof(GameAudio), "the event sounds are hooked once for the process", "installed"),
        new(typeof(RunStats), "the tallies are hooked once for the process", "hooked"),
        new(typeof(SharedText), "shared copies of texts, a bounded cache of pure values", "texts", "bySpan"),
        new(typeof(FeelArt), Picture, "silhouettes"),
        new(typeof(OutlineArt), Picture, "made"),
        new(typeof(GameArt), Picture, "enemies"),
        new(typeof(Arena), Picture, "picture"),
        new(typeof(GameScene), Picture, "shadow"),
        new(typeof(RecordRepair), "the record's float fields, found once by reflection", "HeroFloats", "WeaponFloats"),
        new(typeof(GameSettingsJsonContext), "the serializer's metadata of the types", "Default"),
        new(typeof(RecordsJsonContext), "the serializer's metadata of the types", "Default"),
        new(typeof(RecordsWriteJsonContext), "the serializer's metadata of the types", "Default"),
        new(typeof(SaveJsonContext), "the serializer's metadata of the types", "Default"),
        new(typeof(SaveWriteJsonContext), "the serializer's metadata of the types", "Default"),
        new(typeof(KeyBindingPanel), Constant, "ActionNames", "allKeys"),
        new(typeof(RecordsScreen), Constant, "Captions"),
        new(typeof(WeaponSlotsUi), Constant, "Tunable"),
        new(typeof(EquipOnStart), Constant, "ChildOfId"),
        new(typeof(pILiangJiaDian), Constant, "ByChild"),
        new(typeof(SkillTables), Constant, "WeaponUpgrades", "OfferedWeapons", "AcquirableWeapons"),
        new(typeof(AutoplayBot), Constant, "Preference", "Directions"),
        new(typeof(DamageNumbers), Constant, "Sides"),
        new(typeof(PoolWarmUp), Constant, "ByWeapons", "ByCrowd"),
        new(typeof(StressSetup), Constant, "Weapons"),
        new(typeof(GameLayers), Constant, "Names", "Touching"),
        new(typeof(DamageSources), Constant, "Names"),
        new(typeof(Shotgun), Constant, "Sparks"),
        new(typeof(WeaponCatalogue), Constant, "s_all"),
    ];
}
