using Engine;
using Engine.Rendering;
using Game.Core;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>
/// The kitchen's cooking steam: a pot or the pan on the stove with the hood off sends it up (its clip's events start
/// and stop the particles), and the smoke gathers while it rises; an open window draws it back. Mom reads the smoke
/// and opens the window above 0.3.
/// </summary>
public sealed class SteamController : Behaviour, IKitchenSmoke
{
    const float SmokePerSecond = 0.1f;
    const float ClearPerSecond = 0.2f;
    const float SmokeFull = 1f;

    /// <summary>The steam's particles.</summary>
    public ParticleSystem steam;
    /// <summary>The kitchen window, the cooker hood, the pot and the pan (their events call <see cref="CheckState"/>).</summary>
    public Interactable windowDoor, hood, pot, pan;
    /// <summary>The steam's clip, played forwards to rise and backwards to clear; its events call the particles' start and stop.</summary>
    public Animation_Controller _scriptAnimationController;
    /// <summary>The steam is rising.</summary>
    [RuntimeOnly] public bool isOpen;
    /// <summary>The kitchen's smoke level (about 0..1).</summary>
    [RuntimeOnly] public float countSmoke;

    float IKitchenSmoke.countSmoke { get => countSmoke; set => countSmoke = value; }

    bool HoodOpen => Component.Alive(hood) && hood.IsOpened;

    protected override void Update()
    {
        // No clamp: the level may pass 1 or 0 by one frame's step.
        if (isOpen)
        {
            if (!HoodOpen && countSmoke < SmokeFull) countSmoke += SmokePerSecond * Time.DeltaTime;
        }
        else if (countSmoke > 0f) countSmoke -= ClearPerSecond * Time.DeltaTime;
    }

    public void CheckState()
    {
        if (Component.Alive(windowDoor) && windowDoor.IsOpened)
        {
            if (Component.Alive(_scriptAnimationController)) _scriptAnimationController.Play_Reverse();
            isOpen = false;
            return;
        }
        bool cooking = (Component.Alive(pot) && pot.IsOpened) || (Component.Alive(pan) && pan.IsOpened);
        if (!HoodOpen && cooking && Component.Alive(_scriptAnimationController)) _scriptAnimationController.Play();
    }

    public void PlayParticles()
    {
        if (Component.Alive(steam)) steam.Play();
        isOpen = true;
    }

    public void StopParticles()
    {
        if (Component.Alive(steam)) steam.Stop();
    }
}
