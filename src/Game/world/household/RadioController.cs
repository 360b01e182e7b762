using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Npc;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// The radio that plays once its three batteries are in and it is switched on: it is heard at once (its source plays
/// muted until then) and 2 s later Mom hears a big noise at the radio and Dad's hook on it may catch the boy.
/// </summary>
public sealed class RadioController : Behaviour
{
    const float NoiseDelay = 2f;

    /// <summary>Every mesh renderer below the radio, collected when it first starts.</summary>
    [RuntimeOnly] public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    /// <summary>The batteries put in (keys 1, 2 and 3).</summary>
    [RuntimeOnly] public bool batteryA, batteryB, batteryC;
    /// <summary>The power switch is on.</summary>
    [RuntimeOnly] public bool isRadioActivated;
    /// <summary>The music; muted until the radio is on.</summary>
    public AudioSource audioSource;
    /// <summary>Open while the radio plays (the parents see it as moved).</summary>
    public Interactable evidence;
    /// <summary>Dad's hook on the radio.</summary>
    public DetectActiveInteractable detectDad;
    /// <summary>The scene's Mom, found when the radio first starts (absent: no one hears it).</summary>
    [RuntimeOnly] public Mom mom;

    bool AllBatteries => batteryA && batteryB && batteryC;

    protected override void Start()
    {
        meshRenderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        mom = SceneObject.FindFirst<Mom>(includeInactive: true);
    }

    /// <summary>A battery goes in: 1, 2 or 3 (other keys put none in).</summary>
    public void ActivateBatteryKey(int key)
    {
        if (key == 1) batteryA = true;
        else if (key == 2) batteryB = true;
        else if (key == 3) batteryC = true;
        SetRadioState();
    }

    public void RadioActivate(bool on)
    {
        isRadioActivated = on;
        SetRadioState();
    }

    public void MeshRenderersToggle(bool visible)
    {
        foreach (var renderer in meshRenderers)
            if (Component.Alive(renderer)) renderer.Enabled = visible;
    }

    void SetRadioState()
    {
        if (!AllBatteries) return;
        if (isRadioActivated)
        {
            if (Component.Alive(audioSource)) audioSource.Mute = false;
            if (Component.Alive(evidence)) evidence.ForceOpen();
            Invoke(nameof(MadeBigNoise), NoiseDelay);
        }
        else
        {
            if (Component.Alive(audioSource)) audioSource.Mute = true;
            if (Component.Alive(evidence)) evidence.ForceClose();
            CancelInvoke(nameof(MadeBigNoise));
        }
    }

    public void MadeBigNoise()
    {
        if (Component.Alive(mom)) mom.MadeBigNoise("Radio");
        if (Component.Alive(detectDad)) detectDad.DetectPlayer();
    }
}
