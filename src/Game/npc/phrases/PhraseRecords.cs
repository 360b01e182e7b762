using Engine;
using Engine.Animation;
using Engine.Audio;

namespace AI.Phrases;

/// <summary>Which language a recording is in; descriptive only.</summary>
public enum SetLanguage { Rus = 0, Eng = 1 }

/// <summary>One speaker of the phrase manager: the name callers use, where the lines sound and what they are.</summary>
public sealed class DialogueManagerCharacterArray
{
    /// <summary>The name callers use ("Player", "Mom", "Dad", "Andrew", "TimelineCamera").</summary>
    public string characterName = "";
    /// <summary>The source the lines play on; without one they play on a flat source of the manager.</summary>
    public AudioSource characterSource;
    /// <summary>The speaker's lines play nothing until unmuted (unless a variant ignores mute).</summary>
    public bool mute;
    /// <summary>The face's animator, optional: it plays the state named like a line's face clip, "Idle" when stopped.</summary>
    public Animator faceAnimator;
    /// <summary>The speaker's phrase table: the voice and every numbered line the speaker has.</summary>
    public PhraseTable lines;
    /// <summary>The recordings by phrase number; built from <see cref="lines"/> when empty.</summary>
    public DialogueManagerArray[] characterPhrases = Array.Empty<DialogueManagerArray>();
}

/// <summary>One phrase number of a speaker: its recordings by voice slot.</summary>
public sealed class DialogueManagerArray
{
    public PhraseAndLanguage[] phrases = Array.Empty<PhraseAndLanguage>();
}

/// <summary>One recording of a phrase.</summary>
public sealed class PhraseAndLanguage
{
    /// <summary>The line's sound.</summary>
    public AudioClip phraseClip;
    /// <summary>The face clip's name, optional: the face animator plays the state of that name.</summary>
    public string faceClip = "";
    /// <summary>The recording's language (not read).</summary>
    public SetLanguage Language = SetLanguage.Rus;
}

/// <summary>One phrase name of a speaker's phrase group and its variants.</summary>
public sealed class PhraseData
{
    /// <summary>The name the code asks for ("Need to go back").</summary>
    public string name = "";
    /// <summary>The variants, one of which plays at random.</summary>
    public PhraseNumData[] numPhrases = Array.Empty<PhraseNumData>();
}
