/*
 * Signs in twice through LocalLoginService while the account file is readable but locked against
 * writing. The file is written and locked in the FrontEndWorld setup callback, before the service
 * reads it, and each sign-in is finished by answering its dialog. Both must return the identifier
 * stored in the file, with the new name living in memory only.
 */
using System.Diagnostics;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;

namespace Tessik.Game.Tests.FrontEnd;

/// <summary>
/// Sign-ins on an account file the game may read but not write (immutable: the tests run as
/// root, whom permissions do not stop).
/// </summary>
public class UnwritableAccountTests
{
    [SkippableFact]
    public void Every_sign_in_works_from_memory_with_the_same_identifier_and_one_toast()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        string? locked = null;
        using (var w = new FrontEndWorld(w =>
        {
            locked = Path.Combine(w.dataPath, LocalAccount.FileName);
            File.WriteAllText(locked, """{"unionid":"0123456789abcdef0123456789abcdef","name":"小明"}""");
            // A non-zero result, including the -1 for a chattr that cannot be started, means
            // nothing was locked, so the test is skipped.
            Skip.If(Chattr("+i", locked) != 0, "the file system takes no immutable attribute here");
        }))
        {
            try
            {
                var service = new LocalLoginService(() => GameServices.Data);
                service.Init("client");
                var ids = new List<string?>();
                foreach (string name in new[] { "小红", "小刚" })
                {
                    var token = service.LogIn();
                    PlatformDialog.Newest(LocalLoginService.DialogPurpose)!.Answer(name);
                    // The task can finish only once the dialog is answered, so it is checked after
                    // Answer.
                    Assert.True(token.IsCompletedSuccessfully, token.Exception?.ToString());
                    var profile = service.FetchProfile().Result!;
                    ids.Add(Tessik.Game.FrontEnd.login.UnionIdOf(profile));
                    Assert.Contains(name, profile.ToJson(), StringComparison.Ordinal);
                }
                Assert.Equal(["0123456789abcdef0123456789abcdef", "0123456789abcdef0123456789abcdef"], ids);
                Assert.Single(ToastMessage.visible, LocalLoginService.NotKeptMessage);
                Assert.Contains("小明", File.ReadAllText(locked!), StringComparison.Ordinal);
            }
            finally { Chattr("-i", locked!); }
        }
    }

    private static int Chattr(string flag, string path)
    {
        var psi = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        try
        {
            using var p = Process.Start(psi)!;
            // Drained before waiting, so the child cannot block on a full error pipe.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
