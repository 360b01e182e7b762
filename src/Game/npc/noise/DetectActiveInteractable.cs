namespace Game.Npc;

/// <summary>Opening or closing the object in front of a parent, or close by, gives the boy away at once.</summary>
public class DetectActiveInteractable : DetectHook
{
    /// <summary>Mom is told (else Dad).</summary>
    public bool isMom;
    /// <summary>The parent nearer than this, metres, detects the boy whatever its place.</summary>
    public float distanceToDetect = 2f;

    protected override void OnMoved() => DetectPlayer();

    public void DetectPlayer() => DetectBy(isMom, distanceToDetect);
}
