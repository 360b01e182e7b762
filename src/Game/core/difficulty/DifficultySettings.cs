using Engine;

namespace Game.Core;

/// <summary>
/// The settings of one difficulty level, a data asset (content/assets/Difficulty/&lt;Level&gt;.json) that the
/// difficulty component names for each level.
/// </summary>
public sealed class DifficultySettings : DataAsset
{
    /// <summary>The parents' top navigation speed, m/s.</summary>
    public float npcMaxSpeed;
    /// <summary>A parent's speed while walking to a big noise, m/s.</summary>
    public float speedToNoise;
    /// <summary>Mom's speed factor at the door bell, times the number of bells she answered.</summary>
    public float speedMultiplierBellNoise;
    /// <summary>The parents' acceleration, m/s².</summary>
    public float npcAcceleration;
    /// <summary>Chance in percent that a parent goes to check on the boy.</summary>
    public float probabilityCheckPlayer;
    /// <summary>Seconds until the next check on the boy may happen.</summary>
    public float timerCheckPlayer;
    /// <summary>The belt ending starts when Mom's and Dad's punishments together reach this.</summary>
    public int attempts;
    /// <summary>A catch starts the belt ending unless the catching parent scolded the boy since its last reset.</summary>
    public bool gameOverIfCatch;
    /// <summary>False: the parents never detect the boy and the roof ending is refused.</summary>
    public bool npcDetectPlayer;
    /// <summary>The timed practice interstitial ads run.</summary>
    public bool showAd;
    /// <summary>The level is always at night: choosing it forces night and locks the day/night button.</summary>
    public bool onlyNight;
    /// <summary>A parent goes straight to a little noise already at the first one.</summary>
    public bool movesOnFirstNoise;
    /// <summary>Chance in percent that Mom's check also visits other rooms.</summary>
    public float probabilityCheckOtherRooms;
    /// <summary>Seconds a parent waits before walking to a big noise.</summary>
    public float delayBeforeMoveToBigNoise;
    /// <summary>Factor of the parents' detection gauge.</summary>
    public float playerDetectionSpeed;
}
