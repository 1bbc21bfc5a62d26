using Tessik.Game.Services;

namespace Tessik.Game.Tests;

/// <summary>A profile with JSON text of the test's choosing.</summary>
public sealed class JsonProfile(string json) : ILoginProfile
{
    public string ToJson() => json;
}
