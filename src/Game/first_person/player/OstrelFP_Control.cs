using Engine;
using Game.FirstPerson.Player;
using Ostrel.InteractionSystem;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's feature switches, with breathing sounds and no climbing over.</summary>
public sealed class OstrelFP_Control : PlayerControl
{
    /// <summary>The breath sound plays.</summary>
    public bool breath = true;
    /// <summary>The dyspnea sound plays.</summary>
    public bool dyspnea = true;
    /// <summary>Read by nothing.</summary>
    public bool stepsInPlace = true;
    /// <summary>Read by nothing.</summary>
    public bool stamina;
    /// <summary>Read by nothing.</summary>
    public bool standInWater = true;

    OstrelInteractionRaycaster _scriptInteractionRaycaster;
    OstrelFP_Audio _scriptFP_Audio;

    public OstrelInteractionRaycaster InteractionRay => _scriptInteractionRaycaster;
    OstrelFP_Audio Audio => Component.Alive(_scriptFP_Audio) ? _scriptFP_Audio : _scriptFP_Audio = GetComponent<OstrelFP_Audio>();

    protected override bool RunAndJumpShowButtons => false;

    protected override void CacheSceneParts()
    {
        _scriptInteractionRaycaster = SceneObject.FindFirst<OstrelInteractionRaycaster>();
        _ = Audio;
    }

    public void StepsInPlace(bool on) => stepsInPlace = on;

    public void Breath(bool on)
    {
        breath = on;
        Audio?.PlayBreath(on);
    }

    public void Dyspnea(bool on)
    {
        dyspnea = on;
        Audio?.PlayDyspnea(on);
    }
}
