/*
 * Gives two audio sources their clips at start, then plays or stops each by a flag read once from
 * the control component; the flags are not watched afterwards, so a later change needs a call to
 * PlayBreath or PlayDyspnea.
 */
using Engine;
using Engine.Audio;
using Game.FirstPerson.Player;

namespace Ostrel.PlayerControls;

/// <summary>The mini-game player's body sounds, with a breath and a dyspnea loop switched by the player's flags.</summary>
public sealed class OstrelFP_Audio : PlayerAudio
{
    public AudioSource audioSourceBreath;
    /// <summary>Set to volume 0 at first start: it plays silently.</summary>
    public AudioSource audioSourceDyspnea;
    public AudioClip breathUpAudio;
    public AudioClip dyspneaUpAudio;
    [RuntimeOnly] public float defaultBreathVolume = 1f;
    [RuntimeOnly] public float defaultDyspneaVolume = 1f;

    OstrelFP_Control _scriptFP_Control;

    protected override void Start()
    {
        base.Start();
        _scriptFP_Control = GetComponent<OstrelFP_Control>();
        if (audioSourceBreath != null)
        {
            defaultBreathVolume = audioSourceBreath.Volume;
            audioSourceBreath.Clip = breathUpAudio;
        }
        if (audioSourceDyspnea != null)
        {
            // Must be read before the volume is zeroed below, or a source set to 0.8 would be
            // recorded as 0.
            defaultDyspneaVolume = audioSourceDyspnea.Volume;
            audioSourceDyspnea.Clip = dyspneaUpAudio;
            audioSourceDyspnea.Volume = 0f;
        }
        // Follows the clip assignments so that Play uses the new clip; with no control component
        // both sources are stopped.
        PlayBreath(_scriptFP_Control != null && _scriptFP_Control.breath);
        PlayDyspnea(_scriptFP_Control != null && _scriptFP_Control.dyspnea);
    }

    public void PlayBreath(bool on) => Switch(audioSourceBreath, on);
    public void PlayDyspnea(bool on) => Switch(audioSourceDyspnea, on);

    static void Switch(AudioSource source, bool on)
    {
        // Start calls this even for an unassigned source, so the check must precede Play and Stop.
        if (!Component.Alive(source)) return;
        if (on) source.Play();
        else source.Stop();
    }
}
