using System.Collections;
using Engine;
using Engine.Animation;
using Vornhale.SavingSystem;

namespace Game.FirstPerson.Interactions;

/// <summary>
/// Moves an interactable in both variants: on its opening, closing, unlocking and refused interactions it plays
/// the matching named clip by sampling it frame by frame (a close without its own clip plays the opening clip
/// backwards), refusing the boy's interaction while a clip plays. When created and after every save load it
/// poses the object at once by its open flag. The mini-game scales the clip time by its speeds and its pause.
/// </summary>
public abstract class AnimationInteractionCore : SaveableBehaviour
{
    /// <summary>Name of the opening clip in the clip player.</summary>
    [Serialized] internal string _animationOpen = "";
    /// <summary>Name of the closing clip; empty: the opening clip is played backwards.</summary>
    [Serialized] internal string _animationClose = "";
    /// <summary>Clip played when the boy interacts and the object stays locked; empty: none.</summary>
    [Serialized] internal string _animationLocked = "";
    /// <summary>Clip played when the object is unlocked; empty: none.</summary>
    [Serialized] internal string _animationUnlock = "";
    /// <summary>The clip player to use and the object whose pose is sampled; absent: this object's.</summary>
    [Serialized] internal ClipPlayer _targetAnimation;

    protected ClipPlayer _animationComponent;
    protected InteractableCore _targetInteraction;
    ISaveSystem savingService;

    public event Action OnOpenBegin;
    public event Action OnOpenEnd;
    public event Action OnCloseBegin;
    public event Action OnCloseEnd;

    // ---- points of variation ----

    protected abstract InteractableCore FindInteractable();
    /// <summary>The clip time a frame adds, forwards or backwards.</summary>
    protected virtual float FrameStep(bool backwards) => Time.DeltaTime;

    SceneObject TargetObject => _targetAnimation != null ? _targetAnimation.SceneObject : SceneObject;

    protected override void Awake()
    {
        _targetInteraction = FindInteractable();
        _animationComponent = _targetAnimation != null ? _targetAnimation : GetComponent<ClipPlayer>();
        // The pose follows the start state, whichever of the two components the level lists first.
        _targetInteraction?.ApplyStartState();
        Pose();
    }

    public override void SubscribeForSaving(ISaveSystem saveSystem)
    {
        if (savingService != null) savingService.OnDataLoaded -= Pose;
        savingService = saveSystem;
        if (saveSystem != null) saveSystem.OnDataLoaded += Pose;
    }

    protected override void OnDestroy()
    {
        if (savingService != null) savingService.OnDataLoaded -= Pose;
        savingService = null;
    }

    protected override void OnEnable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract += LockedStep;
        _targetInteraction.OnOpen += OpenStep;
        _targetInteraction.OnClose += CloseStep;
        _targetInteraction.OnUnlock += UnlockStep;
    }

    protected override void OnDisable()
    {
        if (_targetInteraction == null) return;
        _targetInteraction.OnInteract -= LockedStep;
        _targetInteraction.OnOpen -= OpenStep;
        _targetInteraction.OnClose -= CloseStep;
        _targetInteraction.OnUnlock -= UnlockStep;
    }

    /// <summary>Poses the object by the open flag with the default clip: its end when open, its start when closed.</summary>
    void Pose()
    {
        if (!Component.Alive(_animationComponent) || _targetInteraction == null) return;
        var clip = _animationComponent.DefaultClip;
        if (clip == null) return;
        var root = _animationComponent.SceneObject ?? SceneObject;
        clip.Sample(root, _targetInteraction.IsOpened ? clip.Length : 0f);
    }

    void LockedStep()
    {
        if (_targetInteraction.IsLocked && !string.IsNullOrEmpty(_animationLocked)) Play(_animationLocked, false, null, null);
    }

    void OpenStep() => Play(_animationOpen, false, OnOpenBegin, OnOpenEnd);

    void CloseStep()
    {
        if (string.IsNullOrEmpty(_animationClose)) Play(_animationOpen, true, OnCloseBegin, OnCloseEnd);
        else Play(_animationClose, false, OnCloseBegin, OnCloseEnd);
    }

    void UnlockStep()
    {
        if (!string.IsNullOrEmpty(_animationUnlock)) Play(_animationUnlock, false, null, null);
    }

    void Play(string clipName, bool backwards, Action begin, Action end)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var hold = _targetInteraction.NewHold();
        hold.Routine = StartRoutine(ClipRoutine(TargetObject, clipName, backwards, begin, end, hold));
    }

    IEnumerator ClipRoutine(SceneObject target, string clipName, bool backwards, Action begin, Action end, InteractionHold hold)
    {
        begin?.Invoke();
        _targetInteraction._isInteractable = false;
        var clip = Component.Alive(_animationComponent)
            ? _animationComponent.GetClip(clipName) ?? _animationComponent.DefaultClip
            : null;
        float length = clip?.Length ?? 0f;
        float t = 0f;
        while (t < length)
        {
            t += FrameStep(backwards);
            clip.Sample(target, backwards ? length - t : t);
            yield return null;
        }
        clip?.Sample(target, backwards ? 0f : length);
        _targetInteraction._isInteractable = true;
        hold.Finished = true;
        end?.Invoke();
    }
}
