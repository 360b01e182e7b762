using Engine;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>
/// A creak when a hinged part swings fast past the ends of its range: each frame the local angle about X and the
/// body's turning speed are tested against two windows near the limits.
/// </summary>
public sealed class PlayRandomClipOnLimitAngle : Behaviour
{
    /// <summary>Lower limit of the swing, degrees.</summary>
    public float minAngleX = -90f;
    /// <summary>Upper limit of the swing, degrees.</summary>
    public float maxAngleX = 90f;
    /// <summary>Width of the windows at the limits, degrees.</summary>
    public float threshold = 5f;
    /// <summary>Turning speed, radians per second, above which it sounds.</summary>
    public float minSpeed = 10f;
    /// <summary>The source; empty: the one on this object.</summary>
    public AudioSource audioSource;
    /// <summary>Loudest volume, 0..1.</summary>
    public float maxVolume = 0.5f;
    /// <summary>The clips drawn from.</summary>
    public List<AudioClip> audioClips = new();
    /// <summary>The local angle about X read this frame, degrees 0..360.</summary>
    [RuntimeOnly] public float currentAngleX;

    Rigidbody body;

    protected override void Start()
    {
        SoundPlay.Source(this, ref audioSource);
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        currentAngleX = Transform.LocalEulerAngles.X;
        float speed = Component.Alive(body) ? body.AngularVelocity.Length() : 0f;
        bool lowWindow = currentAngleX < minAngleX && currentAngleX > minAngleX - threshold;
        bool highWindow = currentAngleX > maxAngleX - threshold && currentAngleX < maxAngleX + threshold;
        if ((lowWindow || highWindow) && speed > minSpeed)
        {
            PlayRandomClip();
            SetVolume(speed);
        }
    }

    public void PlayRandomClip() => SoundPlay.PlayRandom(SoundPlay.Source(this, ref audioSource), audioClips);

    /// <summary>Volume from the turning speed: the max volume times how far the speed lies from the threshold towards 3.</summary>
    public void SetVolume(float speed)
    {
        var source = SoundPlay.Source(this, ref audioSource);
        if (source == null) return;
        float t = minSpeed == 3f ? 0f : MathUtil.Clamp01((speed - minSpeed) / (3f - minSpeed));
        source.Volume = maxVolume * t;
    }
}
