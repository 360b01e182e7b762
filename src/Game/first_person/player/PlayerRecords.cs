using Engine;
using Engine.Audio;

namespace Vornhale.PlayerControls;

// The plain records the player components share; the mini-game player uses the same records.

/// <summary>The head bob's settings and the camera it moves.</summary>
[Serializable]
public sealed class HeadBob
{
    /// <summary>The camera's transform (bobbed and tilted under the head pivot).</summary>
    public Transform MainCamera;
    /// <summary>Strides per bob cycle (larger is slower).</summary>
    public float BobFrequency = 1.5f;
    /// <summary>Metres of the vertical bob.</summary>
    public float BobHeight = 0.3f;
    /// <summary>Degrees of the sideways roll.</summary>
    public float BobSwayAngle = 0.5f;
    /// <summary>Metres of the sideways sway.</summary>
    public float BobSideMovement = 0.05f;
    /// <summary>How much the bob grows with speed.</summary>
    public float heightSpeedMultiplier = 0.35f;
    /// <summary>How much the stride lengthens with speed.</summary>
    public float strideSpeedLengthen = 0.35f;
    /// <summary>Metres the landing spring moves the camera per unit.</summary>
    public float jumpLandMove = 1f;
    /// <summary>Degrees the landing spring tilts the camera per unit.</summary>
    public float jumpLandTilt = 10f;
}

/// <summary>The touch stick's opacity when idle and when pressed.</summary>
[Serializable]
public sealed class AlphaControll
{
    public float idleAlpha = 0.5f;
    public float pressedAlpha = 1f;
}

/// <summary>The footstep clips of one surface tag.</summary>
[Serializable]
public sealed class Footsteps
{
    /// <summary>The tag of the collider walked on.</summary>
    public string SurfaceTag = "Untagged";
    /// <summary>The step clips; the first holds the one played last.</summary>
    public AudioClip[] stepSounds = Array.Empty<AudioClip>();
}

/// <summary>The landing clips of one surface tag; an empty tag matches every surface.</summary>
[Serializable]
public sealed class LandAudioData
{
    public string tag = "";
    public AudioClip[] landAudio = Array.Empty<AudioClip>();
}

/// <summary>The climbing clips of one climbing-zone tag; an empty tag matches every zone.</summary>
[Serializable]
public sealed class ClimbingAudioData
{
    public string tag = "";
    public AudioClip[] climbingAudio = Array.Empty<AudioClip>();
}
