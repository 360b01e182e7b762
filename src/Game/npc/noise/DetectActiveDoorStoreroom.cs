namespace Game.Npc;

/// <summary>
/// The storeroom door's caught-in-the-act hook (2 m), which can wait 2 s before it looks, so that the parent of
/// that moment decides (its position, view and place then).
/// </summary>
public sealed class DetectActiveDoorStoreroom : DetectHook
{
    const float DistanceToDetect = 2f;
    const float RecorderDelay = 2f;

    /// <summary>Mom is told (else Dad).</summary>
    public bool isMom;
    /// <summary>The test waits 2 s after the door moved.</summary>
    public bool isCheckRecorder;

    protected override void OnMoved() => LogicDetectDellayPlayer();

    public void LogicDetectDellayPlayer()
    {
        if (isCheckRecorder) Invoke(nameof(DetectPlayer), RecorderDelay);
        else DetectPlayer();
    }

    public void DetectPlayer() => DetectBy(isMom, DistanceToDetect);

    /// <summary>Level data switches the 2 s wait.</summary>
    public void ToggleCheckRecorder(bool on) => isCheckRecorder = on;
}
