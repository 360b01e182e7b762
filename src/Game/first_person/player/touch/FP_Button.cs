using System.Numerics;
using Engine.UI;
using Game.FirstPerson.Player;

namespace Vornhale.PlayerControls;

/// <summary>A touch button of the house player; a dynamic one follows the finger across its canvas.</summary>
public sealed class FP_Button : TouchButton
{
    /// <summary>The canvas the button lies on (for dynamic buttons).</summary>
    public Canvas myCanvas;

    protected override void FollowFinger()
    {
        if (!Dynamic || rect == null) return;
        if (!isPressed)
        {
            rect.AnchoredPosition = defaultPos;
            return;
        }
        // The finger's point, placed in the canvas rectangle, becomes the button's place.
        var canvasRect = myCanvas != null ? myCanvas.Rect : null;
        if (canvasRect == null || !canvasRect.ScreenPointToLocal(dragInput, out var local)) return;
        targetPos = local;
        rect.ScreenPosition = canvasRect.LocalToScreen(new Vector2(targetPos.X, targetPos.Y));
    }
}
