using Engine;

namespace Game.Scripting;

/// <summary>Runs the same <see cref="ChangePosition"/> operation on every one of the scene that it collected.</summary>
public sealed class ManagerChangePosition : Behaviour
{
    /// <summary>The collected position keepers (filled by <see cref="FindAllBoxes"/>, or set in level data).</summary>
    public ChangePosition[] _scriptChangePosition = Array.Empty<ChangePosition>();

    public void FindAllBoxes() => _scriptChangePosition = SceneObject.FindAll<ChangePosition>();

    public void SaveDefaultPosition() => Each(static c => c.SaveDefaultPosition());
    public void SaveNewPosition() => Each(static c => c.SaveNewPosition());
    public void LoadDefaultPosition() => Each(static c => c.LoadDefaultPosition());
    public void LoadNewPosition() => Each(static c => c.LoadNewPosition());

    void Each(Action<ChangePosition> operation)
    {
        foreach (var c in _scriptChangePosition ?? Array.Empty<ChangePosition>())
            if (Component.Alive(c)) operation(c);
    }
}
