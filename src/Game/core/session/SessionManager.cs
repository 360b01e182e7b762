using Engine;

namespace Game.Core;

/// <summary>The record that survives every scene load: how the next house-level start begins.</summary>
public sealed class SessionManager : Behaviour
{
    public static SessionManager Instance { get; private set; }

    /// <summary>The next house-level start plays the wake-up cutscene instead of the menu.</summary>
    public bool needWakeUp;
    /// <summary>The next house-level start begins the game at once.</summary>
    public bool needSkipMenu;

    protected override void Awake()
    {
        if (SceneSingleton.Holds(Instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    public void ToggleNeedSkipMenu(bool flag) => needSkipMenu = flag;
}
