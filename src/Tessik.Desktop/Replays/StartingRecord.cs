using System.Text.Json;
using Tessik.Desktop.Saves;
using Tessik.Game.Control;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Desktop.Replays;

/// <summary>
/// The hero record a run starts from, carried in the replay as the JSON document --dump-save
/// prints, so a replay plays on a machine with another save password too.
/// </summary>
public static class StartingRecord
{
    /// <summary>The record the game is about to read (the old plain file first, as the game does); null when there is none it can read.</summary>
    public static byte[]? Capture()
    {
        var store = GameServices.Store;
        try
        {
            if (store.KeyExists(LoadJson.Key)) return Encode(store.Load<HeroModel>(LoadJson.Key));
            string path = GameServices.Data.SaveFilePath;
            var settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
            if (!File.Exists(path) || !store.KeyExists(LoadJson.Key, path, settings)) return null;
            return Encode(store.Load<HeroModel>(LoadJson.Key, path, settings));
        }
        // the game starts a new hero from an unreadable save, and so does the replay
        catch (Exception e) when (e is SaveFileUnreadableException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The save as it stands now, for a report to compare a replay with its recording.</summary>
    public static System.Text.Json.Nodes.JsonNode? Now() =>
        Capture() is { } bytes ? System.Text.Json.Nodes.JsonNode.Parse(bytes)?[LoadJson.Key]?.DeepClone() : null;

    private static byte[] Encode(HeroModel hero) =>
        JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, HeroModel> { [LoadJson.Key] = hero }, SaveDumpJsonContext.Default.DictionaryStringHeroModel);

    /// <summary>Reads a carried record back; a hostile one is a <see cref="ReplayException"/>.</summary>
    public static HeroModel Decode(byte[] json)
    {
        try
        {
            var doc = JsonSerializer.Deserialize(json, SaveDumpJsonContext.Default.DictionaryStringHeroModel);
            if (doc == null || !doc.TryGetValue(LoadJson.Key, out var hero) || hero == null)
                throw new ReplayException("the replay is damaged: its starting save holds no hero record");
            return hero;
        }
        catch (JsonException e) { throw new ReplayException("the replay is damaged: its starting save is not a hero record (" + e.Message + ")"); }
    }

    /// <summary>Writes the record as the game's save in the current data folder.</summary>
    public static void Restore(HeroModel hero)
    {
        var settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
        GameServices.Store.Save(LoadJson.Key, hero, GameServices.Data.SaveFilePath, settings);
    }
}
