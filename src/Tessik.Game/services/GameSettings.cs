using System.Text.Json;
using Tessik.Game.Storage;

namespace Tessik.Game.Services;

/// <summary>
/// Settings of the build. Each comes from "tessik.settings.json" beside the executable if
/// that file sets it, else from the shipped default, and an environment variable overrides both.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "tessik.settings.json";

    public const string SavePasswordVariable = "TESSIK_SAVE_PASSWORD";
    public const string ClientIdVariable = "TESSIK_CLIENT_ID";
    public const string AdInitialiserClassVariable = "TESSIK_AD_INITIALISER_CLASS";
    public const string LightningPhraseVariable = "TESSIK_LIGHTNING_PHRASE";
    public const string LightningCodeVariable = "TESSIK_LIGHTNING_CODE";
    public const string LaserPhraseVariable = "TESSIK_LASER_PHRASE";
    public const string LaserCodeVariable = "TESSIK_LASER_CODE";

    /// <summary>Existing save files open only with the password they were written with.</summary>
    public string SavePassword { get; init; } = "qiLambetox";

    /// <summary>Client identifier at the store login service, also the age-check game id.</summary>
    public string ClientId { get; init; } = "tessik-desktop";

    /// <summary>Class the advertising start-up instantiates before calling "init_ad".</summary>
    public string AdInitialiserClass { get; init; } = "Tessik.Game.Services.AdInitialiser";

    public string LightningPhrase { get; init; } = "春风吹过小桥流水人家";

    public string LightningCode { get; init; } = "qmvb";

    public string LaserPhrase { get; init; } = "明月照在山间松林深处";

    public string LaserCode { get; init; } = "wjrk";

    public static GameSettings Defaults { get; } = new();

    public static GameSettings Load() => Load(Path.Combine(AppContext.BaseDirectory, FileName));

    /// <exception cref="InvalidDataException">The settings file exists but cannot be read or is not valid, or a setting ends up empty.</exception>
    internal static GameSettings Load(string settingsFile)
    {
        var settings = Defaults;
        if (FileEntry.KindOf(settingsFile, followLinks: true) != FileEntryKind.Missing)
            settings = settings.Apply(ReadFile(settingsFile));

        settings = settings with
        {
            SavePassword = FromEnvironment(SavePasswordVariable) ?? settings.SavePassword,
            ClientId = FromEnvironment(ClientIdVariable) ?? settings.ClientId,
            AdInitialiserClass = FromEnvironment(AdInitialiserClassVariable) ?? settings.AdInitialiserClass,
            LightningPhrase = FromEnvironment(LightningPhraseVariable) ?? settings.LightningPhrase,
            LightningCode = FromEnvironment(LightningCodeVariable) ?? settings.LightningCode,
            LaserPhrase = FromEnvironment(LaserPhraseVariable) ?? settings.LaserPhrase,
            LaserCode = FromEnvironment(LaserCodeVariable) ?? settings.LaserCode,
        };
        settings.Validate(settingsFile);
        return settings;
    }

    /// <summary>Describes the settings without the password or the redemption codes.</summary>
    public override string ToString() =>
        $"GameSettings {{ ClientId = {ClientId}, AdInitialiserClass = {AdInitialiserClass}, SavePassword = (hidden), redemption codes = (hidden) }}";

    private GameSettings Apply(GameSettingsFile file) => this with
    {
        SavePassword = file.SavePassword ?? SavePassword,
        ClientId = file.ClientId ?? ClientId,
        AdInitialiserClass = file.AdInitialiserClass ?? AdInitialiserClass,
        LightningPhrase = file.LightningPhrase ?? LightningPhrase,
        LightningCode = file.LightningCode ?? LightningCode,
        LaserPhrase = file.LaserPhrase ?? LaserPhrase,
        LaserCode = file.LaserCode ?? LaserCode,
    };

    private static GameSettingsFile ReadFile(string path)
    {
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = FileEntry.ReadAll(path, FileEntry.MaxSmallFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidDataException($"The settings file '{path}' cannot be read: {e.Message}");
        }
        // Editors on Windows like to start the file with a byte order mark.
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            return JsonSerializer.Deserialize(bytes, GameSettingsJsonContext.Default.GameSettingsFile)
                ?? throw new InvalidDataException($"The settings file '{path}' holds null instead of an object.");
        }
        catch (JsonException e)
        {
            // The parser's message and inner exception may quote the file, password included.
            throw new InvalidDataException(
                $"The settings file '{path}' is not valid (at {e.Path ?? "$"}, line {(e.LineNumber ?? 0) + 1}).");
        }
    }

    private static string? FromEnvironment(string variable)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    private void Validate(string settingsFile)
    {
        // An empty redemption code would match an empty input field.
        (string Name, string Value)[] required =
        [
            (nameof(SavePassword), SavePassword), (nameof(ClientId), ClientId),
            (nameof(AdInitialiserClass), AdInitialiserClass),
            (nameof(LightningPhrase), LightningPhrase), (nameof(LightningCode), LightningCode),
            (nameof(LaserPhrase), LaserPhrase), (nameof(LaserCode), LaserCode),
        ];
        foreach (var (name, value) in required)
        {
            if (string.IsNullOrEmpty(value))
                throw new InvalidDataException($"The setting {name} is empty (from '{settingsFile}' or the environment).");
        }
    }
}
