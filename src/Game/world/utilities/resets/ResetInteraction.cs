using Engine;
using Engine.Animation;
using Vornhale.InteractionSystem;

namespace Game.Scripting;

/// <summary>When enabled, snaps a prop's clip to the end that matches its interactable (open or closed) and lets the boy use it again.</summary>
public sealed class ResetInteraction : Behaviour
{
    /// <summary>The prop's interactable.</summary>
    public Interactable _interactable;
    /// <summary>The prop's clip player; its default clip is the opening one.</summary>
    public ClipPlayer _animation;

    const float SnapSpeed = 1000f;

    protected override void OnEnable()
    {
        if (!Component.Alive(_interactable) || !Component.Alive(_animation)) return;
        var clip = _animation.DefaultClip;
        if (clip != null)
        {
            var state = _animation[clip.Name];
            state.Speed = _interactable.IsOpened ? SnapSpeed : -SnapSpeed;
            _animation.Play(clip.Name);
        }
        _interactable._isInteractable = true;
    }
}
