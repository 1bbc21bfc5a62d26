using Tessik.Engine.Scripting;
using Tessik.Game.Audio;

namespace Tessik.Game.FrontEnd;

/// <summary>Starts the title tune with the front end, at the volumes the player chose.</summary>
public class FrontEndMusic : Behaviour
{
    public override void Awake() => GameAudio.LoadPreferences();

    public override void Start() => MusicPlayer.PlayFrontEnd();
}
