using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.FirstPerson.Interactions;
using Game.FirstPerson.Player;
using Ostrel.PlayerControls;

namespace Ostrel.InteractionSystem;

/// <summary>
/// The mini-game's interaction ray. Its taps come from the mini-game's look pad once the mini-game starts
/// (<see cref="SetOnPointerUp"/>); the tapped point on the look pad's image is mapped onto the mini-game camera.
/// </summary>
public sealed class OstrelInteractionRaycaster : RaycasterCore
{
    /// <summary>The mini-game's camera.</summary>
    public Camera ostrelCamera;
    /// <summary>Read for the touch flag.</summary>
    public OstrelFP_Control _scriptFP_Control;
    /// <summary>The mini-game's look pad.</summary>
    public OstrelFP_Lookpad ostrelFP_Lookpad;
    /// <summary>The interface image over which the look pad lies.</summary>
    public Image LookPadImage;

    protected override IInteractionTarget InteractableOn(SceneObject obj) => obj.GetComponent<OstrelIInteractable>();
    protected override HighlightCore HighlightOn(SceneObject obj) => obj.GetComponent<OstrelHoverHighlight>();
    protected override PlayerControl Control => _scriptFP_Control;

    /// <summary>Listens to the mini-game look pad's taps; called at every mini-game start, it subscribes once.</summary>
    public void SetOnPointerUp() => ListenForTaps(ostrelFP_Lookpad);

    protected override bool TryTapRay(PointerEventData eventData, out Ray ray)
    {
        ray = default;
        var rect = LookPadImage != null ? LookPadImage.Rect : null;
        if (rect == null || ostrelCamera == null || !rect.ScreenPointToLocal(eventData.Position, out var local)) return false;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var pixel = new Vector2((local.X / rect.Width + 0.5f) * ostrelCamera.PixelWidth,
                                (local.Y / rect.Height + 0.5f) * ostrelCamera.PixelHeight);
        ray = ostrelCamera.ScreenPointToRay(pixel);
        return true;
    }
}
