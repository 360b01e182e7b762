using System.Numerics;
using Engine;
using Pemberfax.ServiceLocator;
using Vornhale.SavingSystem.Data;

namespace Vornhale.SavingSystem;

/// <summary>
/// Saves its own object: world position and rotation, active and enabled state, whether it had a parent, and
/// whether it was destroyed. Only values that were loaded are applied back, so an object the save never saw keeps
/// the state the level data gave it.
/// </summary>
public class SaveableObject : SaveableBehaviour
{
    /// <summary>The record with its GUIDs (the record's own and one per value), set in the level data.</summary>
    public SaveableParameters saveableParameters = new();

    ISaveSystem subscribedTo;

    public string ObjectGuid => saveableParameters.Guid;

    public override void SubscribeForSaving(ISaveSystem saveSystem)
    {
        if (subscribedTo != null) subscribedTo.OnDataLoaded -= HandleLevelLoaded;
        subscribedTo = saveSystem;
        saveSystem.OnDataLoaded += HandleLevelLoaded;
        SubscribeSaving();
    }

    void SubscribeSaving()
    {
        var p = saveableParameters;
        // Removing first keeps one hook per value when the component is handed a service again.
        p.Position.OnBeforeDataSaved -= OnBeforePositionSaved;
        p.Position.OnBeforeDataSaved += OnBeforePositionSaved;
        p.Rotation.OnBeforeDataSaved -= OnBeforeRotationSaved;
        p.Rotation.OnBeforeDataSaved += OnBeforeRotationSaved;
        p.IsActive.OnBeforeDataSaved -= OnBeforeIsActiveSaved;
        p.IsActive.OnBeforeDataSaved += OnBeforeIsActiveSaved;
        p.IsEnabled.OnBeforeDataSaved -= OnBeforeIsEnabledSaved;
        p.IsEnabled.OnBeforeDataSaved += OnBeforeIsEnabledSaved;
        p.IsParented.OnBeforeDataSaved -= OnBeforeIsParentedSaved;
        p.IsParented.OnBeforeDataSaved += OnBeforeIsParentedSaved;
    }

    void OnBeforePositionSaved() => saveableParameters.Position.Value = Transform.Position;
    void OnBeforeRotationSaved() => saveableParameters.Rotation.Value = Transform.Rotation;
    void OnBeforeIsActiveSaved() => saveableParameters.IsActive.Value = SceneObject.ActiveSelf;
    void OnBeforeIsEnabledSaved() => saveableParameters.IsEnabled.Value = Enabled;
    void OnBeforeIsParentedSaved() => saveableParameters.IsParented.Value = Transform.Parent != null;

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.OnDataLoaded -= HandleLevelLoaded;
        if (saveableParameters?.WasDestroyed == null) return;
        // A scene unload or the end of the game takes every object down; only a removal in play is a destruction.
        if (SceneObject.Scene?.IsUnloading == true || Application.IsQuitting) return;
        saveableParameters.WasDestroyed.Value = true;
        ServiceLocator.Get<ISaveSystem>()?.SaveObject(this);
    }

    public override void OnObjectLoaded()
    {
        var p = saveableParameters;
        if (p == null) return;
        if (p.IsEnabled.IsLoaded) HandleIsEnabledLoaded(p.IsEnabled.Value);
        if (p.IsActive.IsLoaded) HandleIsActiveLoaded(p.IsActive.Value);
        if (p.Rotation.IsLoaded) HandleRotationLoaded(p.Rotation.Value);
        if (p.Position.IsLoaded) HandlePositionLoaded(p.Position.Value);
        if (p.WasDestroyed.IsLoaded) HandleWasDestroyedLoaded(p.WasDestroyed.Value);
    }

    public void HandleLevelLoaded()
    {
        var p = saveableParameters;
        if (p == null || !IsAlive) return;
        if (p.Position.IsLoaded) HandlePositionLoaded(p.Position.Value);
        if (p.Rotation.IsLoaded) HandleRotationLoaded(p.Rotation.Value);
        if (p.IsActive.IsLoaded) HandleIsActiveLoaded(p.IsActive.Value);
        if (p.IsEnabled.IsLoaded) HandleIsEnabledLoaded(p.IsEnabled.Value);
        if (p.IsParented.IsLoaded) HandleIsParentedLoaded(p.IsParented.Value);
        if (p.WasDestroyed.IsLoaded) HandleWasDestroyedLoaded(p.WasDestroyed.Value);
    }

    public void HandleIsEnabledLoaded(bool flag) => Enabled = flag;

    public void HandleIsActiveLoaded(bool flag) => SceneObject.SetActive(flag);

    public void HandleRotationLoaded(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Moves the object; a character controller on it is switched off for the move so it can't undo it.</summary>
    public void HandlePositionLoaded(Vector3 position)
    {
        var controller = GetComponent<CharacterController>();
        bool wasOn = controller != null && controller.Enabled;
        if (wasOn) controller.Enabled = false;
        Transform.Position = position;
        if (wasOn) controller.Enabled = true;
    }

    /// <summary>An object saved without a parent goes to the scene root, keeping its world placement.</summary>
    public void HandleIsParentedLoaded(bool flag)
    {
        if (!flag && Transform.Parent != null) Transform.SetParent(null, true);
    }

    /// <summary>A record saved as destroyed removes this component; the object stays with the states just applied.</summary>
    public void HandleWasDestroyedLoaded(bool flag)
    {
        saveableParameters.WasDestroyed.Value = flag;
        if (flag && IsAlive) SceneObject.Destroy(this);
    }
}
