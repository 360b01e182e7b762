using System.Collections;
using System.Numerics;
using AI.Phrases;
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// What every task a parent sets shares: the interstitial preloaded, the boy put at his task spot behind the black
/// screen facing its look target, the parent turning to him while he works, the parent's numbered lines, and the
/// end: the closing line, the black screen, the boy back in his room, both parents reset.
/// </summary>
public abstract class ParentTaskState<TParent, TWayPoint> : ParentState<TParent, TWayPoint>
    where TParent : ParentCharacter<TWayPoint> where TWayPoint : ParentWayPoint
{
    const float BoyLookSpeed = 3f;
    const float FadeInDelay = 0.5f;
    const float ResetDelay = 0.1f;
    const float TurnToBoySpeed = 3f;

    public ISdkAds adsManager;
    public PlayerState playerState;

    protected ParentTaskState(TParent parent) : base(parent) { }


    /// <summary>Fetches the boy's tracker and the ads, and preloads the interstitial the respawn shows.</summary>
    protected void PreloadAd()
    {
        playerState = parent.playerState;
        adsManager = Component.Alive(playerState) ? playerState.adsManager : null;
        adsManager ??= SceneObject.FindFirst<ISdkAds>();
        adsManager?.PreLoadInterstitial();
    }

    protected Vornhale.PlayerControls.FP_Control Controls =>
        Component.Alive(playerState) && Component.Alive(playerState.fP_Control) ? playerState.fP_Control : null;

    /// <summary>The boy to his waypoint, his view turning to its look target.</summary>
    protected void PlaceBoy(int boySpot)
    {
        if (!Component.Alive(playerState)) return;
        var points = playerState.wayPoints;
        var spot = points != null && boySpot < points.Length && Component.Alive(points[boySpot]) ? points[boySpot] : null;
        if (spot == null)
        {
            Log.Error($"[{GetType().Name}.Loading] The boy has no waypoint {boySpot} for his task.");
            return;
        }
        playerState.TeleportFpControllerTo(spot.Transform);
        var head = Controls?.Head;
        if (head != null && Component.Alive(spot.lookAtTransform)) head.StartLookAtPoint(spot.lookAtTransform, BoyLookSpeed);
    }

    /// <summary>The parent to its waypoint for the task; returns it (null, with an error line, when missing).</summary>
    protected TWayPoint PlaceParent(int spot)
    {
        var point = parent.WayPointAt(spot);
        if (point != null) parent.TeleportTo(point.Transform);
        else Log.Error($"[{GetType().Name}.Loading] {parent.SpeakerName} has no waypoint {spot} for the task.");
        return point;
    }

    /// <summary>The parent's body slerps toward the boy, horizontally, by the frame time × 3.</summary>
    protected void TurnToBoy()
    {
        if (!Component.Alive(parent.targetPlayer)) return;
        var flat = parent.targetPlayer.Position - parent.Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        parent.Transform.Rotation = MathUtil.SlerpClamped(parent.Transform.Rotation, wanted, Time.DeltaTime * TurnToBoySpeed);
    }

    /// <summary>A numbered line of the parent's with its subtitle.</summary>
    protected void SayNumbered(int number)
    {
        var voices = Component.Alive(parent.phraseManager) ? parent.phraseManager : PhraseManager.instance;
        voices?.PlayPhraseWithSubtitle(parent.SpeakerName, number);
    }

    protected void ResetPlayer()
    {
        if (Component.Alive(playerState)) playerState.ResetPlayer();
    }

    /// <summary>
    /// The task's end: <paramref name="before"/> seconds, the closing line (it returns how long to hold), the black
    /// screen, the boy put back (<paramref name="putBack"/>), and both parents reset, the other first when asked.
    /// </summary>
    protected IEnumerator Finish(float before, Func<float> closingLine, Action putBack, bool otherResetsFirst)
    {
        if (before > 0f) yield return new WaitSeconds(before);
        float hold = closingLine();
        yield return new WaitSeconds(hold);
        if (Component.Alive(playerState)) playerState.BlackScreenFadeIn();
        yield return new WaitSeconds(FadeInDelay);
        putBack();
        yield return new WaitSeconds(ResetDelay);
        if (otherResetsFirst) OtherParent?.StartResetState();
        parent.StartResetState();
        if (!otherResetsFirst) OtherParent?.StartResetState();
    }
}
