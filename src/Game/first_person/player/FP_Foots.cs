using Engine;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>The house player's feet: each audible step is a little noise for Dad and then Mom.</summary>
public sealed class FP_Foots : PlayerFoots
{
    ILittleNoiseHearer[] hearers = Array.Empty<ILittleNoiseHearer>();

    protected override void Start()
    {
        base.Start();
        hearers = SceneObject.FindAll<ILittleNoiseHearer>().OrderBy(h => h.HearingOrder).ToArray();
    }

    protected override void ReportStepNoise()
    {
        foreach (var hearer in hearers)
        {
            if (hearer is Component c && !c.IsAlive) continue;
            hearer.MadeLittleNoise();
        }
    }
}
