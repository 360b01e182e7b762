using Engine;
using Vornhale.PlayerControls;

namespace Game.Tests.FirstPerson;

/// <summary>A stand-in for the level's climbing trigger: the boy climbs while inside it.</summary>
public sealed class ClimbZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => other.GetComponent<FP_Body>()?.Climbing(true);
    protected override void OnTriggerExit(Collider other) => other.GetComponent<FP_Body>()?.Climbing(false);
}
