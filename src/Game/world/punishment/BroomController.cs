using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>The broom in the boy's hands: at work its head's volume is live and its sweep speeds up.</summary>
public sealed class BroomController : PunishmentTool
{
    /// <summary>The sweep, with the float "Speed".</summary>
    public Animator animBroom;
    public ParticleSystem particleDust, particleSweep;
    /// <summary>The broom's head.</summary>
    public BoxCollider triggerBroom;

    protected override void Update()
    {
        bool working = IsWorking();
        if (Component.Alive(triggerBroom)) triggerBroom.Enabled = working;
        Ramp(animBroom, working);
    }

    /// <summary>Dust (a clip event of the sweep).</summary>
    public void AddDust()
    {
        if (Component.Alive(particleDust)) particleDust.Play();
    }

    /// <summary>A piece swept up.</summary>
    public void AddGarbage()
    {
        if (Component.Alive(particleSweep)) particleSweep.Play();
    }
}
