using Game.Npc;

namespace AI.Andrew;

/// <summary>Andrew is gone: his object is put away until an ending brings him back.</summary>
public sealed class AndrewDisableState : CharacterState<Andrew>
{
    public AndrewDisableState(Andrew andrew) : base(andrew) { }

    public override string LogName => "Disable";

    public override void OnEnter() => controller.SceneObject.SetActive(false);
}
