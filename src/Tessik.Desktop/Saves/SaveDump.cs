/*
 * Prints the hero record of the game's encrypted save and returns an exit code that tells success,
 * no save and an unreadable save apart. The JSON goes to one writer and messages to the other, so
 * redirected output holds only the document.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Tessik.Desktop.Core;
using Tessik.Game.Control;
using Tessik.Game.Services;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Desktop.Saves;

/// <summary>--dump-save: the decrypted save as indented JSON.</summary>
public static class SaveDump
{
    /// <summary>
    /// The context's attribute settings apply to its own default options, not to these, so field
    /// and number handling are repeated here.
    /// </summary>
    private static readonly JsonSerializerOptions Pretty = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        // a value that is not finite is written as "NaN" rather than failing the whole output
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = SaveDumpJsonContext.Default,
    };
    /// <summary>
    /// Static fields initialise in textual order, so this has to stay below Pretty, which it reads.
    /// </summary>
    private static readonly JsonTypeInfo<Dictionary<string, HeroModel>> Document =
        (JsonTypeInfo<Dictionary<string, HeroModel>>)Pretty.GetTypeInfo(typeof(Dictionary<string, HeroModel>));

    public static int Run(TextWriter output, TextWriter errors)
    {
        string path = GameServices.Data.SaveFilePath;
        var settings = new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword);
        try
        {
            var store = GameServices.Store;
            if (!File.Exists(path) || !store.KeyExists(LoadJson.Key, path, settings))
            {
                errors.WriteLine($"tessik: no save: {path} does not exist or holds no record");
                return ExitCodes.NoSave;
            }
            var hero = store.Load<HeroModel>(LoadJson.Key, path, settings);
            // The record sits under LoadJson.Key in a one-entry dictionary, the same shape
            // StartingRecord.Decode reads back.
            output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, HeroModel> { [LoadJson.Key] = hero }, Document));
            return ExitCodes.Ok;
        }
        catch (SaveFileUnreadableException e)
        {
            // A wrong password cannot be told from damage, so the message names both unless the
            // file itself was inaccessible.
            string why = e.Inaccessible ? "the save cannot be read" : "the save cannot be read (damaged, or another password)";
            errors.WriteLine($"tessik: {why}: {path}: {e.Reason}");
            return ExitCodes.SaveUnreadable;
        }
    }
}
