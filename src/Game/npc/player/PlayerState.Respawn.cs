using System.Collections;
using Engine;

namespace AI.Player;

public sealed partial class PlayerState
{
    /// <summary>Seconds of game time between the respawn's steps.</summary>
    const float RespawnStep = 0.2f;
    /// <summary>Turn speed of the view towards the respawn spot's look point.</summary>
    const float RespawnLookSpeed = 100f;

    /// <summary>The running respawn script; kept apart from the hint and reaction scripts, which can't cancel it.</summary>
    Routine respawnCoroutine;

    /// <summary>True while the respawn script runs.</summary>
    public bool IsRespawning => respawnCoroutine is { IsRunning: true };

    /// <summary>The start of a game: the respawn runs, the place is "Mainroom" and the reactions may be spoken again.</summary>
    public void StartGame()
    {
        StartRespawn();
        currentPlace = "Mainroom";
        isReactedToBigNoise = false;
        isReactedToFailedCheck = false;
        isReactedToArrest = false;
    }

    /// <summary>Puts the boy back at the respawn spot after a punishment.</summary>
    public void ResetPlayer() => StartRespawn();

    void StartRespawn()
    {
        // A hint that was waiting to be spoken has no place after a respawn.
        StopStateCoroutine();
        if (respawnCoroutine != null) StopRoutine(respawnCoroutine);
        respawnCoroutine = StartRoutine(Respawn());
    }

    IEnumerator Respawn()
    {
        var controls = fP_Control;
        isEscapedDoor = false;
        if (controls != null)
        {
            controls.look = false;
            controls.Move(false);
            controls.Crouch(false);
            controls.climbing = false;
            if (controls.Body != null) controls.Body.isCrouching = true;
        }
        var spot = RespawnPoint;
        if (spot != null) TeleportFpControllerTo(spot.Transform);
        yield return new WaitSeconds(RespawnStep);

        if (spot != null && spot.lookAtTransform != null) controls?.Head?.StartLookAtPoint(spot.lookAtTransform, RespawnLookSpeed);
        if (inventoryUI != null && inventoryUI.IsAlive) inventoryUI.SetActive(true);
        yield return new WaitSeconds(RespawnStep);

        BlackScreenFadeOut();
        if (controls != null)
        {
            controls.look = true;
            controls.Crouch(true);
            controls.Move(true);
            controls.climbing = true;
            controls.climbOver = true;
            if (controls.InteractionRay != null) controls.InteractionRay.interactableEnabled = true;
        }
        FindSceneParts();
        phraseManager?.MuteCharacter("Player", false);
        currentPlace = "Mainroom";
        mixerAudio?.SetAudioData("House");
        yield return new WaitSeconds(RespawnStep);

        adsManager?.ShowInterstitial();
        respawnCoroutine = null;
    }
}
