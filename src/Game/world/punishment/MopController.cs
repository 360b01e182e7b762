using Engine;
using Engine.Animation;

namespace Game.Scripting;

/// <summary>The mop in the boy's hands: at work its head's volume is live and its wiping speeds up.</summary>
public sealed class MopController : PunishmentTool
{
    /// <summary>The wiping, with the float "Speed".</summary>
    public Animator animMop;
    /// <summary>The mop's head.</summary>
    public BoxCollider triggerMop;

    protected override void Update()
    {
        bool working = IsWorking();
        if (Component.Alive(triggerMop)) triggerMop.Enabled = working;
        Ramp(animMop, working);
    }
}
