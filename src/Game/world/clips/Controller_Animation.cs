using System.Collections;
using Engine;
using Engine.Animation;
using Game.Core;

namespace Game.Scripting;

/// <summary>
/// Plays the named clips of a clip player and ramps the current clip's playback speed smoothly: the black-screen
/// fades, the act cards, the storeroom's knocking, the mini-game's cage, shock, lift and pause. Its clips are meant to
/// hold at their ends and keep running (wrap mode ClampForever), so the normalized time passes 0 or 1 when a clip is
/// through; that is when <see cref="isPlaying"/> clears.
/// </summary>
public sealed class Controller_Animation : Behaviour, IClipPlayer
{
    /// <summary>The clip player holding the clips.</summary>
    public ClipPlayer _animation;
    /// <summary>Factor on every ramp's speeds (1 = as given).</summary>
    public float speedAnimation = 1f;
    /// <summary>Duration of a speed ramp, in seconds of game time.</summary>
    public float speedChangeTime = 1f;
    /// <summary>The current clip: the last one played, opened, closed or fast-closed.</summary>
    [RuntimeOnly] public string currentNameAnim = "";
    /// <summary>The speed kept by <see cref="Pause"/>.</summary>
    [RuntimeOnly] public float currentSpeedAnim;
    /// <summary>Set by <see cref="Play"/>; cleared by <see cref="Stop"/> and once the clip's normalized time leaves 0..1.</summary>
    [RuntimeOnly] public bool isPlaying;
    /// <summary>The current clip's normalized time, copied each frame while <see cref="isPlaying"/>.</summary>
    [RuntimeOnly] public float currentNormalizedTime;

    Routine ramp;

    ClipState Current => Component.Alive(_animation) && !string.IsNullOrEmpty(currentNameAnim) ? _animation[currentNameAnim] : null;

    /// <summary>The state of the current clip (null when there is none).</summary>
    public ClipState CurrentClip => Current;

    protected override void Update()
    {
        if (!isPlaying) return;
        var state = Current;
        if (state == null) return;
        currentNormalizedTime = state.NormalizedTime;
        if (currentNormalizedTime > 1f || currentNormalizedTime < 0f) isPlaying = false;
    }

    public void Play(string name)
    {
        if (!Component.Alive(_animation)) return;
        _animation.Play(name);
        currentNameAnim = name;
        isPlaying = true;
    }

    public void Stop()
    {
        if (Component.Alive(_animation)) _animation.Stop();
        isPlaying = false;
    }

    public void Pause()
    {
        var state = Current;
        if (state == null) return;
        currentSpeedAnim = state.Speed;
        state.Speed = 0f;
    }

    public void UnPause()
    {
        var state = Current;
        if (state == null) return;
        state.Speed = currentSpeedAnim;
    }

    /// <summary>Ramps the current clip's speed towards <paramref name="target"/>; only while the player plays.</summary>
    public void SpeedPlaybacks(float target)
    {
        if (ramp != null)
        {
            StopRoutine(ramp);
            ramp = null;
        }
        if (Component.Alive(_animation) && _animation.IsPlaying) ramp = StartRoutine(Ramp(target));
    }

    IEnumerator Ramp(float target)
    {
        float start = Current?.Speed ?? 0f;
        float elapsed = 0f;
        while (elapsed < speedChangeTime)
        {
            float f = MathUtil.Clamp01(elapsed / speedChangeTime);
            var state = Current;
            if (state != null) state.Speed = speedAnimation * (start + f * (target - start));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        var last = Current;
        if (last != null) last.Speed = speedAnimation * target;
        ramp = null;
    }

    /// <summary>Plays the clip forwards from where it is, ramping up to speed; nothing when it is already at its end.</summary>
    public void Open(string name)
    {
        currentNameAnim = name;
        var state = Current;
        if (state == null) return;
        if (state.NormalizedTime >= 1f) return;
        if (state.NormalizedTime < 0f) state.NormalizedTime = 0f;
        Play(name);
        SpeedPlaybacks(1f);
    }

    /// <summary>Turns the clip back: its speed ramps down through 0 to minus the speed factor.</summary>
    public void Close(string name) => Reverse(name, -speedAnimation);

    /// <summary>As <see cref="Close"/>, a hundred times as fast.</summary>
    public void FastClose(string name) => Reverse(name, speedAnimation * -100f);

    void Reverse(string name, float target)
    {
        currentNameAnim = name;
        SpeedPlaybacks(target);
        var state = Current;
        if (state != null && state.NormalizedTime > 1f) state.NormalizedTime = 1f;
    }

    public void SpeedChangeTime(float seconds) => speedChangeTime = seconds;
}
