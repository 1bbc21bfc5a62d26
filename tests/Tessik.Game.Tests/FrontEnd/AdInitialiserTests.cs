/*
 * Checks which class names from the settings may be turned into an advertising initialiser, first
 * directly through AdInitialiserResolver and then through a whole front-end scene. Only the full
 * current name and one older namespace are accepted, with exact case; other names give null, not
 * an exception.
 */
using Tessik.Game.Services;

namespace Tessik.Game.Tests.FrontEnd;

public class AdInitialiserTests
{
    [Theory]
    [InlineData("Tessik.Game.Services.AdInitialiser", typeof(AdInitialiser))]
    // a settings file written while the initialisers were declared in Tessik.Game.Platform
    [InlineData("Tessik.Game.Platform.AdInitialiser", typeof(AdInitialiser))]
    [InlineData("Tessik.Game.Platform.Services.AdInitialiser", null)]
    [InlineData("tessik.game.platform.adinitialiser", null)]
    [InlineData("AdInitialiser", null)]
    [InlineData("Tessik.Game.Platform.LocalLoginService", null)]
    [InlineData("Tessik.Game.Platform.IAdInitialiser", null)]
    [InlineData("System.IO.FileInfo", null)]
    [InlineData("Tessik.Game.Tests.FrontEnd.ForeignInitialiser", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_the_games_own_initialisers_resolve(string? name, Type? expected)
    {
        Assert.Equal(expected, AdInitialiserResolver.Resolve(name));
        // Create must agree with Resolve; a null instance yields a null type here.
        Assert.Equal(expected, AdInitialiserResolver.Create(name)?.GetType());
    }

    [Fact]
    public void The_shipped_default_names_the_desktop_initialiser() =>
        Assert.Equal(typeof(AdInitialiser), AdInitialiserResolver.Resolve(GameSettings.Defaults.AdInitialiserClass));

    [Fact]
    public void A_name_that_resolves_to_nothing_is_ignored_by_the_scene()
    {
        // The counter is static and other tests raise it, so only the difference counts.
        int before = AdInitialiser.callCount;
        // System.Object is a real type, so this shows that existing is not enough, and that
        // refusal reports no engine error.
        using var w = new FrontEndWorld(_ => GameServices.Settings = GameSettings.Defaults with { AdInitialiserClass = "System.Object" });
        w.host.Step();
        Assert.Equal(before, AdInitialiser.callCount);
        Assert.Equal(0, Tessik.Engine.Core.EngineErrors.count);
    }
}
