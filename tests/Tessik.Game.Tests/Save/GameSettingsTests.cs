/*
 * Checks how GameSettings.Load combines its three sources: an environment variable wins over the
 * file, and the file over the shipped defaults. The constructor clears the variables and Dispose
 * puts them back, so each test starts from the defaults whatever the machine has set. Tests then
 * write a settings file, set a variable or both, and load again. The rest covers which files are
 * refused, and that neither errors nor text forms give the password away.
 */
using System.Text;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

/// <summary>Sets real environment variables; the assembly runs its tests one at a time.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// A new settings variable must be added here too, or a value set on the machine would leak
    /// into the tests and a test's value would outlive it.
    /// </summary>
    private static readonly string[] s_variables =
    [
        GameSettings.SavePasswordVariable, GameSettings.ClientIdVariable, GameSettings.AdInitialiserClassVariable,
        GameSettings.LightningPhraseVariable, GameSettings.LightningCodeVariable,
        GameSettings.LaserPhraseVariable, GameSettings.LaserCodeVariable,
    ];

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the machine's values
    /// before they are cleared.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = s_variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly TempDirectory _dir = new();
    private readonly string _file;

    public GameSettingsTests()
    {
        foreach (var variable in s_variables)
            Environment.SetEnvironmentVariable(variable, null);
        _file = _dir.File(GameSettings.FileName);
    }

    public void Dispose()
    {
        // A null value removes the variable, which restores one that was not set before.
        foreach (var (variable, value) in _saved)
            Environment.SetEnvironmentVariable(variable, value);
        _dir.Dispose();
    }

    [Fact]
    public void Without_file_or_environment_the_shipped_values_apply()
    {
        var settings = GameSettings.Load(_file);

        Assert.Equal(GameSettings.Defaults, settings);
        // The literals are repeated on purpose: the comparison with Defaults would still pass if a
        // shipped value were changed by accident, and old saves depend on the password staying the
        // same.
        Assert.Equal(
            ("qiLambetox", "春风吹过小桥流水人家", "qmvb", "明月照在山间松林深处", "wjrk"),
            (settings.SavePassword, settings.LightningPhrase, settings.LightningCode, settings.LaserPhrase, settings.LaserCode));
    }

    [Theory]
    [InlineData(GameSettings.SavePasswordVariable, "savePassword", nameof(GameSettings.SavePassword))]
    [InlineData(GameSettings.ClientIdVariable, "clientId", nameof(GameSettings.ClientId))]
    [InlineData(GameSettings.AdInitialiserClassVariable, "adInitialiserClass", nameof(GameSettings.AdInitialiserClass))]
    [InlineData(GameSettings.LightningPhraseVariable, "lightningPhrase", nameof(GameSettings.LightningPhrase))]
    [InlineData(GameSettings.LightningCodeVariable, "lightningCode", nameof(GameSettings.LightningCode))]
    [InlineData(GameSettings.LaserPhraseVariable, "laserPhrase", nameof(GameSettings.LaserPhrase))]
    [InlineData(GameSettings.LaserCodeVariable, "laserCode", nameof(GameSettings.LaserCode))]
    public void The_file_overrides_the_default_and_the_environment_overrides_the_file(string variable, string member, string property)
    {
        // Loads afresh on each call, so every step below sees the current file and environment.
        string Read() => (string)typeof(GameSettings).GetProperty(property)!.GetValue(GameSettings.Load(_file))!;
        string shipped = (string)typeof(GameSettings).GetProperty(property)!.GetValue(GameSettings.Defaults)!;

        File.WriteAllText(_file, $$"""{ "{{member}}": "fromFile" }""");
        Assert.Equal("fromFile", Read());

        Environment.SetEnvironmentVariable(variable, "fromEnv");
        Assert.Equal("fromEnv", Read());

        // With the file gone, the variable must work on its own.
        File.Delete(_file);
        Assert.Equal("fromEnv", Read());

        // An empty variable counts as unset. The file is already deleted, so the value falls all
        // the way back to the default.
        Environment.SetEnvironmentVariable(variable, "");
        Assert.Equal(shipped, Read());
    }

    [Fact]
    public void A_hand_edited_file_with_bom_comments_and_trailing_comma_is_accepted()
    {
        // The member is written ClientId here and clientId in the test above, so names are matched
        // without regard to case.
        File.WriteAllBytes(_file, [.. Encoding.UTF8.GetPreamble(), .. """
            {
              // the store integration's id
              "ClientId": "abc",
            }
            """u8]);

        Assert.Equal("abc", GameSettings.Load(_file).ClientId);
    }

    /// <summary>
    /// In order: a misspelt member, a value without quotes, a number where text belongs, and a file
    /// cut short. Each holds the password, which a parser's message might quote.
    /// </summary>
    [Theory]
    [InlineData("""{ "savePassword": "pwLeaked1", "savePasword": "x" }""")]
    [InlineData("""{ "savePassword": pwLeaked1 }""")]
    [InlineData("""{ "savePassword": "pwLeaked1", "clientId": 5 }""")]
    [InlineData("""{ "savePassword": "pwLeaked1", """)]
    public void An_invalid_file_is_reported_without_quoting_the_password(string content)
    {
        File.WriteAllText(_file, content);

        var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(_file));

        Assert.Contains(GameSettings.FileName, e.Message);
        // ToString includes inner exceptions, so a password quoted by a wrapped parser error is
        // caught as well.
        Assert.DoesNotContain("pwLeaked1", e.ToString());
    }

    /// <summary>
    /// Unlike an empty variable, an empty value in the file is an error, and the message names the
    /// setting.
    /// </summary>
    [Fact]
    public void An_empty_setting_from_the_file_is_refused()
    {
        File.WriteAllText(_file, """{ "lightningCode": "" }""");

        var e = Assert.Throws<InvalidDataException>(() => GameSettings.Load(_file));
        Assert.Contains(nameof(GameSettings.LightningCode), e.Message);
    }

    /// <summary>
    /// Null leaves the variable unset and tests the shipped password; the other case tests one from
    /// the environment.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("pwFromEnvironment")]
    public void Text_forms_never_show_the_password(string? password)
    {
        Environment.SetEnvironmentVariable(GameSettings.SavePasswordVariable, password);
        var settings = GameSettings.Load(_file);
        var saveSettings = new SaveSettings(EncryptionType.Aes, settings.SavePassword);

        Assert.DoesNotContain(settings.SavePassword, settings.ToString());
        Assert.Contains(settings.ClientId, settings.ToString());
        // The unlock codes are kept out of the text as well, while the client id may appear.
        Assert.DoesNotContain(settings.LightningCode, settings.ToString());
        Assert.DoesNotContain(settings.SavePassword, saveSettings.ToString());
    }
}
