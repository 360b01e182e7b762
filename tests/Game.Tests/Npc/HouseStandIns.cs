using AI.Player;
using Engine;

namespace Game.Tests.Npc;

/// <summary>What the later parts of the house (game manager, ads, mixer, voice lines) would be, writing down each call.</summary>
public sealed class HouseStandIn : Behaviour, IPauseLock, IInterstitialAds, IMixerPresets, IVoiceLines, IPhraseGroup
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
    public void SetAudioData(string presetName) => Note("mixer " + presetName);
    public void PlayPhraseWithSubtitle(string speaker, int phraseNumber) => Note($"line {phraseNumber}{speaker}");
    public void MuteCharacter(string speaker, bool mute) => Note($"mute {speaker} {mute}");
    public void PlayPhraseName(string phraseName) => Note("say " + phraseName);

    public float TimeOf(string what) => times[calls.IndexOf(what)];
}

/// <summary>A parent's record of the boy's place.</summary>
public sealed class ParentStandIn : Behaviour, IPlayerPlaceWatcher
{
    public string own = "Kitchen";
    public string recorded = "Kitchen";

    public string OwnPlace => own;
    public string RecordedPlayerPlace => recorded;
}
