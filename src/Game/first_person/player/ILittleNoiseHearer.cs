namespace Game.FirstPerson.Player;

/// <summary>
/// A character that hears the boy's footsteps (the parents). The house feet find every hearer in the scene at
/// their first start and report each audible step to them in <see cref="HearingOrder"/> (Dad 0 before Mom 1);
/// with none in the scene a step reports to nobody.
/// </summary>
public interface ILittleNoiseHearer
{
    int HearingOrder { get; }
    /// <summary>A little noise of the boy; the hearer decides from his place and its own state how to react.</summary>
    void MadeLittleNoise();
}
