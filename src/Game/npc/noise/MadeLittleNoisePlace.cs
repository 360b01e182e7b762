using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A little noise of an interactable that a parent hears by its place, its distance, both or either, forced past
/// the parent's own same-place test; optionally reported a second time after a delay.
/// </summary>
public sealed class MadeLittleNoisePlace : LittleNoiseHook
{
    /// <summary>Who is told.</summary>
    public MadeNoiseFor madeNoiseFor = MadeNoiseFor.Both;
    /// <summary>The rule that decides whether a parent hears it.</summary>
    public Consider consider = Consider.Both;
    /// <summary>Hearing distance, metres; 0 or less: distances are not measured.</summary>
    public float distanceNoise;
    /// <summary>Last measured distance from this object to Mom, metres.</summary>
    [RuntimeOnly] public float currentDistanceMom;
    /// <summary>Last measured distance from this object to Dad, metres.</summary>
    [RuntimeOnly] public float currentDistanceDad;
    /// <summary>Above 0: the noise is reported a second time after this many seconds.</summary>
    public float delayDoubleNoise;
    /// <summary>0 while a first report is made; 2 once the second is scheduled.</summary>
    [RuntimeOnly] public int countNoises;

    public override void MadeLittleNoise()
    {
        countNoises = 0;
        CheckCondition();
    }

    /// <summary>Tells each chosen parent that hears it; also the delayed second report, by name.</summary>
    public void CheckCondition()
    {
        if (ChangedByCharacter) return;
        if (distanceNoise > 0f)
        {
            currentDistanceMom = DistanceTo(mom);
            currentDistanceDad = DistanceTo(dad);
        }
        switch (madeNoiseFor)
        {
            case MadeNoiseFor.Mom:
                TellIfHeard(mom, currentDistanceMom);
                break;
            case MadeNoiseFor.Both:
                TellIfHeard(mom, currentDistanceMom);
                TellIfHeard(dad, currentDistanceDad);
                break;
            default:
                TellIfHeard(dad, currentDistanceDad);
                break;
        }
    }

    void TellIfHeard(IParent parent, float distance)
    {
        if (parent != null && Hears(distance, parent.CurrentPlace)) parent.ForceMadeLittleNoise();
        // Only the first test of an event schedules the second report.
        if (delayDoubleNoise > 0f && countNoises <= 0)
        {
            countNoises = 2;
            Invoke(nameof(CheckCondition), delayDoubleNoise);
        }
    }

    bool Hears(float distance, string place)
    {
        bool near = distance < distanceNoise;
        bool samePlace = place == interactable._namePlaceInteract;
        return consider switch
        {
            Consider.Distance => near,
            Consider.Either => near || samePlace,
            Consider.Both => near && samePlace,
            _ => samePlace,
        };
    }
}
