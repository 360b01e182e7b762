using Engine;
using Engine.Animation;
using Game.Sounds;

namespace Game.Scripting;

/// <summary>
/// One opening clip played forwards to open and backwards to close, with the sounds "GateOpen" and "GateClose": the
/// yard gate and the kitchen steam. Its open and closed flags are set by events placed on the clip.
/// </summary>
public sealed class Animation_Controller : Behaviour
{
    /// <summary>The clip player holding the clip.</summary>
    public ClipPlayer _Animation;
    /// <summary>Name of the opening clip.</summary>
    public string nameAnimation = "";
    /// <summary>The clip reached its open end (set by the clip's events).</summary>
    public bool isOpened;
    /// <summary>The clip is back at its closed start (set by the clip's events).</summary>
    public bool isClosed = true;
    /// <summary>Set from <see cref="Play"/> until <see cref="Play_Reverse"/> or <see cref="Reset"/>.</summary>
    public bool isOpening;
    /// <summary>Playback speed forwards (1 = as made).</summary>
    public float speedOpen = 1f;
    /// <summary>Playback speed backwards (used negated).</summary>
    public float speedClosed = 1f;
    /// <summary>Plays "GateOpen" and "GateClose"; may be empty.</summary>
    public Audio_List scriptAudioList;

    ClipState Clip => Component.Alive(_Animation) && !string.IsNullOrEmpty(nameAnimation) ? _Animation[nameAnimation] : null;

    /// <summary>The clip's normalized time (0 closed, 1 open); 0 without a clip.</summary>
    public float NormalizedTime => Clip?.NormalizedTime ?? 0f;

    public void Play()
    {
        var clip = Clip;
        if (isOpened || clip == null) return;
        clip.Speed = speedOpen;
        _Animation.Play(nameAnimation);
        if (Component.Alive(scriptAudioList) && !isOpening) scriptAudioList.PlayNameAudio("GateOpen");
        isOpening = true;
    }

    public void Play_Reverse() => Reverse(-speedClosed);

    /// <summary>Snaps the clip back to its start.</summary>
    public void Reset() => Reverse(-1000f);

    void Reverse(float speed)
    {
        var clip = Clip;
        if (isClosed || clip == null) return;
        bool wasPlaying = _Animation.IsPlaying;
        clip.Speed = speed;
        // A clip that finished opening is no longer playing: it closes from its end.
        if (!wasPlaying) clip.Time = clip.Length;
        _Animation.Play(nameAnimation);
        if (Component.Alive(scriptAudioList) && isOpening) scriptAudioList.PlayNameAudio("GateClose");
        isOpening = false;
    }

    public void PauseAnimation()
    {
        var clip = Clip;
        if (clip != null) clip.Speed = 0f;
    }

    public void isOpenedTrue() => isOpened = true;
    public void isOpenedFalse() => isOpened = false;
    public void isClosedTrue() => isClosed = true;
    public void isClosedFalse() => isClosed = false;
}
