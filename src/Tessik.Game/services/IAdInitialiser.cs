namespace Tessik.Game.Services;

/// <summary>The platform side of the advertising SDK, created with no arguments.</summary>
public interface IAdInitialiser
{
    void init_ad();
}
