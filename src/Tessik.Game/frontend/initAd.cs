using Tessik.Engine.Scripting;
using Tessik.Game.Services;

namespace Tessik.Game.FrontEnd;

/// <summary>Starts the advertising SDK's platform side when its object is created.</summary>
public class initAd : Behaviour
{
    public override void Awake() => AdInitialiserResolver.Create(GameServices.Settings.AdInitialiserClass)?.init_ad();
}
