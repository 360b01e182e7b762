using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Core;
using Game.Npc;

namespace AI.Phrases;

/// <summary>
/// Every spoken line of every character: a line is a speaker's name and a phrase number; it plays on that speaker's
/// source (cutting the one before), and a subtitled line shows its key "&lt;number&gt;&lt;speaker&gt;" in the subtitle
/// label, translated, for 2 s plus 0.1 s a key character. One subtitle at a time: the newest replaces the last.
/// The project has no recordings: each speaker's lines are synthesised in the voice of its phrase table.
/// </summary>
public sealed class PhraseManager : Behaviour, IVoiceLines
{
    const float SubtitleBaseSeconds = 2f;
    /// <summary>The highest phrase number a table may use (the recordings are an array by number).</summary>
    public const int MaxPhraseNumber = 9999;
    const float SecondsPerKeyCharacter = 0.1f;

    static readonly SceneSingleton<PhraseManager> Singleton = new("PhraseManager.instance", "no line can play");

    /// <summary>Supplies the interface language (0 Russian, 1 English); found in the scene when not set.</summary>
    public LocalizationUtils scriptLocalizationUtils;
    /// <summary>Translates the subtitle label; found in the scene when not set.</summary>
    public Translator scriptTranslator;
    /// <summary>The voice slot: which recording of a phrase plays (slot 0 for both interface languages).</summary>
    public int CurrentLanguage;
    /// <summary>The subtitle line; its object is shown while a subtitle runs.</summary>
    public TextGraphic subtitles;
    /// <summary>The speakers.</summary>
    public DialogueManagerCharacterArray[] characterArray = Array.Empty<DialogueManagerCharacterArray>();
    /// <summary>The running subtitle routine, if any.</summary>
    [RuntimeOnly] public Routine subtitleCoroutine;

    /// <summary>The scene's manager: the last one created, or the first found; none gets one error line.</summary>
    public static PhraseManager instance => Singleton.Instance;

    protected override void Awake()
    {
        Singleton.Set(this);
        foreach (var speaker in characterArray ?? Array.Empty<DialogueManagerCharacterArray>())
            if (speaker != null) PrepareSpeaker(speaker);
        if (Component.Alive(subtitles) && subtitles.SceneObject == SceneObject)
        {
            // Hiding the label would switch the manager off with it.
            Log.Error($"[PhraseManager.Awake] '{Transform.Path}': the subtitle label must sit on an object of its own; lines play without subtitles.");
            subtitles = null;
            return;
        }
        if (!Component.Alive(subtitles)) Log.Error($"[PhraseManager.Awake] '{Transform.Path}' has no subtitle label: lines play without subtitles.");
        HideSubtitle();
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start()
    {
        if (!Component.Alive(scriptLocalizationUtils)) scriptLocalizationUtils = SceneObject.FindFirst<LocalizationUtils>(includeInactive: true);
        if (!Component.Alive(scriptTranslator)) scriptTranslator = SceneObject.FindFirst<Translator>(includeInactive: true);
    }

    /// <summary>Gives a speaker its lines from its table (when none were given) and a source when it has none.</summary>
    void PrepareSpeaker(DialogueManagerCharacterArray speaker)
    {
        speaker.characterName ??= "";
        if ((speaker.characterPhrases == null || speaker.characterPhrases.Length == 0) && speaker.lines != null)
            speaker.characterPhrases = Recordings(speaker.characterName, speaker.lines);
        if (!Component.Alive(speaker.characterSource))
        {
            speaker.characterSource = SceneObject.AddComponent<AudioSource>();
            speaker.characterSource.PlayOnAwake = false;
            speaker.characterSource.OutputGroup = "Effects";
        }
    }

    /// <summary>A synthesised recording in slot 0 for every number of the table; numbers it lacks stay empty.</summary>
    public static DialogueManagerArray[] Recordings(string speaker, PhraseTable table)
    {
        foreach (int n in table.Numbers().Where(n => n < 0 || n > MaxPhraseNumber))
            Log.Error($"[PhraseManager.Recordings] {table}: phrase number {n} of '{speaker}' is outside 0 to {MaxPhraseNumber}; it is left out.");
        var numbers = table.Numbers().Where(n => n >= 0 && n <= MaxPhraseNumber).ToList();
        if (numbers.Count == 0) return Array.Empty<DialogueManagerArray>();
        var voice = table.Voice;
        var recordings = new DialogueManagerArray[numbers[^1] + 1];
        foreach (int n in numbers)
            recordings[n] = new DialogueManagerArray
            {
                phrases = new[] { new PhraseAndLanguage { phraseClip = ClipSynthesizer.CreateVoice(SubtitleKey(speaker, n), voice) } },
            };
        return recordings;
    }

    /// <summary>The subtitle key of a line: the number in decimal followed by the speaker's name ("79Player").</summary>
    public static string SubtitleKey(string speaker, int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture) + speaker;

    /// <summary>How long a subtitle of that key stays up after a subtitled play.</summary>
    public static float SubtitleSeconds(string key, float baseSeconds = SubtitleBaseSeconds) => baseSeconds + SecondsPerKeyCharacter * (key?.Length ?? 0);

    // ---- playing ----

    public void PlayPhraseWithSubtitle(string characterName, int number)
    {
        ApplyVoiceSlotRule();
        var speaker = FindSpeaker(characterName, skipMuted: true);
        if (speaker != null && Play(speaker, number, "PlayPhraseWithSubtitle"))
            StartSubtitle(SubtitleBaseSeconds, characterName, number);
        TranslateSubtitle();
    }

    public void PlayPhrase(string characterName, int number)
    {
        ApplyVoiceSlotRule();
        var speaker = FindSpeaker(characterName, skipMuted: true);
        if (speaker != null) Play(speaker, number, "PlayPhrase");
        TranslateSubtitle();
    }

    /// <summary>Plays even a muted speaker's line; the subtitle stays up for the clip's length plus the key's share.</summary>
    public void ForcePlayPhraseWithSubtitle(string characterName, int number)
    {
        var speaker = FindSpeaker(characterName, skipMuted: false);
        if (speaker != null && Play(speaker, number, "ForcePlayPhraseWithSubtitle"))
            StartSubtitle(speaker.characterSource.Clip?.Length ?? 0f, characterName, number);
        TranslateSubtitle();
    }

    /// <summary>The clip of a speaker's line (mute not consulted), or null when the speaker or the line is missing.</summary>
    public AudioClip GetAudioClipForPhrase(string characterName, int number)
    {
        ApplyVoiceSlotRule();
        var speaker = FindSpeaker(characterName, skipMuted: false);
        return speaker == null ? null : Recording(speaker, number, "GetAudioClipForPhrase")?.phraseClip;
    }

    /// <summary>Whether a speaker of that name exists.</summary>
    public bool HasSpeaker(string characterName) => FindSpeaker(characterName, skipMuted: false) != null;

    /// <summary>Whether the speaker has a recording of that phrase in the voice slot it would play in, without a log line.</summary>
    public bool HasPhrase(string characterName, int number)
    {
        ApplyVoiceSlotRule();
        var speaker = FindSpeaker(characterName, skipMuted: false);
        var phrases = speaker?.characterPhrases;
        if (phrases == null || number < 0 || number >= phrases.Length || phrases[number]?.phrases is not { } slots) return false;
        return CurrentLanguage >= 0 && CurrentLanguage < slots.Length && slots[CurrentLanguage] != null;
    }

    public void MuteCharacter(string characterName, bool mute)
    {
        foreach (var speaker in characterArray ?? Array.Empty<DialogueManagerCharacterArray>())
            if (speaker != null && speaker.characterName == characterName) speaker.mute = mute;
    }

    /// <summary>Stops the speaker's line, its face and the subtitle.</summary>
    public void StopPhraseByCharacterName(string characterName)
    {
        var speaker = FindSpeaker(characterName, skipMuted: false);
        if (speaker == null) return;
        if (Component.Alive(speaker.characterSource)) speaker.characterSource.Stop();
        if (Component.Alive(speaker.faceAnimator)) speaker.faceAnimator.Play("Idle");
        if (subtitleCoroutine != null)
        {
            StopRoutine(subtitleCoroutine);
            subtitleCoroutine = null;
            HideSubtitle();
        }
    }

    /// <summary>After the delay: every face back to "Idle", every source stopped, the subtitle stopped and hidden.</summary>
    public Routine StopDelay(float delay) => StartRoutine(StopAfter(delay));

    IEnumerator StopAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        foreach (var speaker in characterArray ?? Array.Empty<DialogueManagerCharacterArray>())
        {
            if (speaker == null) continue;
            if (Component.Alive(speaker.faceAnimator)) speaker.faceAnimator.Play("Idle");
            if (Component.Alive(speaker.characterSource)) speaker.characterSource.Stop();
        }
        if (subtitleCoroutine != null) StopRoutine(subtitleCoroutine);
        subtitleCoroutine = null;
        HideSubtitle();
    }

    public void StopPhraseAndSubtitle() => StopDelay(0.1f);

    public void PausePhraseAndSubtitle()
    {
        foreach (var source in Sources())
            if (source.IsPlaying) source.Pause();
    }

    /// <summary>Resumes the sources that were cut off mid-line; a stopped one (at position 0) stays stopped.</summary>
    public void ResumePhraseAndSubtitle()
    {
        foreach (var source in Sources())
            if (source.Time != 0f) source.UnPause();
    }

    IEnumerable<AudioSource> Sources()
    {
        foreach (var speaker in characterArray ?? Array.Empty<DialogueManagerCharacterArray>())
            if (speaker != null && Component.Alive(speaker.characterSource)) yield return speaker.characterSource;
    }

    // ---- the pieces ----

    void ApplyVoiceSlotRule()
    {
        int language = Component.Alive(scriptLocalizationUtils) ? scriptLocalizationUtils.languageId : Localization.CurrentLanguage;
        if (language is 0 or 1) CurrentLanguage = 0;
    }

    DialogueManagerCharacterArray FindSpeaker(string characterName, bool skipMuted)
    {
        foreach (var speaker in characterArray ?? Array.Empty<DialogueManagerCharacterArray>())
            if (speaker != null && speaker.characterName == characterName && !(skipMuted && speaker.mute)) return speaker;
        return null;
    }

    /// <summary>The recording of a line in the current voice slot; a number or slot the speaker lacks is an error line.</summary>
    PhraseAndLanguage Recording(DialogueManagerCharacterArray speaker, int number, string operation)
    {
        var phrases = speaker.characterPhrases ?? Array.Empty<DialogueManagerArray>();
        if (number < 0 || number >= phrases.Length || phrases[number] == null)
        {
            Log.Error($"[PhraseManager.{operation}] '{speaker.characterName}' has no phrase {number}; nothing plays.");
            return null;
        }
        var slots = phrases[number].phrases ?? Array.Empty<PhraseAndLanguage>();
        if (CurrentLanguage < 0 || CurrentLanguage >= slots.Length || slots[CurrentLanguage] == null)
        {
            Log.Error($"[PhraseManager.{operation}] Phrase {number} of '{speaker.characterName}' has no recording in voice slot {CurrentLanguage}; nothing plays.");
            return null;
        }
        return slots[CurrentLanguage];
    }

    bool Play(DialogueManagerCharacterArray speaker, int number, string operation)
    {
        var recording = Recording(speaker, number, operation);
        if (recording == null) return false;
        if (!Component.Alive(speaker.characterSource)) PrepareSpeaker(speaker);
        var source = speaker.characterSource;
        source.Stop();
        source.Clip = recording.phraseClip;
        source.Play();
        if (Component.Alive(speaker.faceAnimator) && !string.IsNullOrEmpty(recording.faceClip))
            speaker.faceAnimator.Play(recording.faceClip);
        return true;
    }

    void StartSubtitle(float baseSeconds, string characterName, int number)
    {
        if (subtitleCoroutine != null) StopRoutine(subtitleCoroutine);
        subtitleCoroutine = StartRoutine(Subtitle(baseSeconds, SubtitleKey(characterName, number)));
    }

    IEnumerator Subtitle(float baseSeconds, string key)
    {
        if (Component.Alive(subtitles))
        {
            subtitles.Text = key;
            subtitles.SceneObject.SetActive(true);
        }
        yield return new WaitSeconds(SubtitleSeconds(key, baseSeconds));
        HideSubtitle();
        subtitleCoroutine = null;
    }

    void HideSubtitle()
    {
        if (Component.Alive(subtitles)) subtitles.SceneObject.SetActive(false);
    }

    void TranslateSubtitle()
    {
        if (Component.Alive(subtitles) && Component.Alive(scriptTranslator)) scriptTranslator.TranslateText(TextAdapter.Of(subtitles));
    }
}
