using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.FirstPerson.Interactions;
using Game.FirstPerson.Player;
using Vornhale.PlayerControls;

namespace Vornhale.InteractionSystem;

/// <summary>The house's interaction ray; taps come from the scene's look pad, their ray from the main camera.</summary>
public sealed class InteractionRaycaster : RaycasterCore
{
    /// <summary>Read for the touch flag.</summary>
    public FP_Control _scriptFP_Control;

    protected override void Awake() => ListenForTaps(SceneObject.FindFirst<FP_Lookpad>(includeInactive: true));

    protected override IInteractionTarget InteractableOn(SceneObject obj) => obj.GetComponent<IInteractable>();
    protected override HighlightCore HighlightOn(SceneObject obj) => obj.GetComponent<HoverHighlight>();
    protected override PlayerControl Control => _scriptFP_Control;

    protected override bool TryTapRay(PointerEventData eventData, out Ray ray)
    {
        var camera = Camera.Main;
        ray = camera != null ? camera.ScreenPointToRay(eventData.Position) : default;
        return camera != null;
    }
}
