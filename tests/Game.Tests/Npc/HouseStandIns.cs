/*
 * Takes the place of several house services at once and turns every call into a short text, so
 * tests can check what was called, in which order and when. Note appends to calls and times
 * together, which keeps an entry's text and game time at the same index.
 */
using AI.Player;
using Engine;
using Game.Core;

namespace Game.Tests.Npc;

/// <summary>Stand-ins for the rest of the house (game manager, ads, mixer, voice lines), writing down each call.</summary>
public sealed class HouseStandIn : Behaviour, IPauseLock, ISdkAds, IMixerPresets, IVoiceLines, IPhraseGroup
{
    public readonly List<string> calls = new();
    public readonly List<float> times = new();

    public bool IsBlackScreen { get; set; }

    void Note(string what)
    {
        calls.Add(what);
        times.Add(Time.GameTime);
    }

    public void ShowInterstitial() => Note("ad");
    public void ShowBanner() => Note("banner");
    public void HideBanner() => Note("banner off");
    public void PreLoadInterstitial() => Note("preload ad");
    public void InitializeGameManager(global::Game.Core.GameManager gameManager) => Note("ads know the manager");
    public void InitializeOstrelAds() => Note("ads know the ad screen");
    public void SetAudioData(string presetName) => Note("mixer " + presetName);
    public void PlayPhraseWithSubtitle(string speaker, int phraseNumber) => Note($"line {phraseNumber}{speaker}");
    public void MuteCharacter(string speaker, bool mute) => Note($"mute {speaker} {mute}");
    public void PlayPhraseName(string phraseName) => Note("say " + phraseName);

    /// <summary>
    /// Gives the time of the first matching entry. A text that was not recorded makes IndexOf
    /// return -1, and the indexer then throws.
    /// </summary>
    public float TimeOf(string what) => times[calls.IndexOf(what)];
}
