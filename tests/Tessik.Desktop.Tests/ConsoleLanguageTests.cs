/*
 * Checks the language of two pieces of command-line text: the errors of a save dump that fails,
 * and the usage text. The dump runs in-process against a temporary folder set through the static
 * GameServices, so the test must point that state elsewhere when it finishes.
 */
using Tessik.Desktop.Bench;
using Tessik.Desktop.Core;
using Tessik.Desktop.Hosting;
using Tessik.Desktop.Saves;
using Tessik.Game.Services;

namespace Tessik.Desktop.Tests;

/// <summary>The command line speaks English throughout; the game's own texts stay Chinese.</summary>
public sealed class ConsoleLanguageTests
{
    /// <summary>
    /// Covers CJK punctuation, kana and the main ideographs in the first range, full-width forms in
    /// the second; &amp;&amp; binds before ||, so each pair is one range.
    /// </summary>
    private static bool HasCjk(string s) => s.Any(c => c >= '\u3000' && c <= '\u9fff' || c >= '\uff00' && c <= '\uffef');

    [Theory]
    [InlineData(null, ExitCodes.NoSave)]
    [InlineData("not a save at all, just some bytes", ExitCodes.SaveUnreadable)]
    public void Dump_save_errors_are_in_english(string? content, int code)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tessik-dump-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameServices.Settings = Tessik.Game.Services.GameSettings.Defaults;
            GameServices.UseDataFolder(dir);
            // Null content leaves the folder empty, which is the NoSave case.
            if (content != null) File.WriteAllText(GameServices.Data.SaveFilePath, content);
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(code, SaveDump.Run(output, errors));
            Assert.Equal("", output.ToString());
            Assert.StartsWith("tessik: ", errors.ToString());
            Assert.False(HasCjk(errors.ToString()), errors.ToString());
        }
        finally
        {
            // Runs before the delete so that the static services no longer refer to a folder that
            // is gone.
            GameServices.UseDataFolder(Path.GetTempPath());
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_help_names_the_warm_up_the_bench_really_has()
    {
        Assert.False(HasCjk(CommandLineOptions.Usage));
        Assert.Contains(FormattableString.Invariant($"after a {BenchSession.WarmUpSeconds:0} s warm-up"), CommandLineOptions.Usage);
    }
}
