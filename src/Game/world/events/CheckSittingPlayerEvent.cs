using Engine;
using Vornhale.PlayerControls;

namespace Game.Scripting;

/// <summary>Fires its list once, when asked while the boy is standing (not crouched).</summary>
public sealed class CheckSittingPlayerEvent : Behaviour
{
    /// <summary>The boy's body, found by type at the first start.</summary>
    [RuntimeOnly] public FP_Body fP_Body;
    /// <summary>Calls made when the boy stands.</summary>
    public EventList onStandPlayer = new();
    /// <summary>Set once fired; blocks further firing.</summary>
    public bool invoked;

    protected override void Start() => fP_Body = SceneObject.FindFirst<FP_Body>();

    public void StartEvent()
    {
        if (!Component.Alive(fP_Body)) fP_Body = SceneObject.FindFirst<FP_Body>();
        if (invoked || fP_Body == null || fP_Body.isCrouching) return;
        invoked = true;
        onStandPlayer?.Invoke();
    }

    public void SetInvoked(bool value) => invoked = value;
}
