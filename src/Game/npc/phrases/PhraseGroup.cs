using AI.Player;
using Engine;
using Game.Core;

namespace AI.Phrases;

/// <summary>
/// One speaker's phrases by name ("Need to go back"), each with numbered variants: the characters' code asks for a
/// name and one variant plays at random through the phrase manager. <see cref="phraseTime"/> keeps the length of
/// the last clip so callers can wait for it.
/// </summary>
public sealed class PhraseGroup : Behaviour, IPhraseGroup
{
    /// <summary>A table of distinct numbers never needs more draws than this to avoid the last one; beyond it the repeat plays.</summary>
    public const int MaxRedraws = 64;

    /// <summary>The speaker's name in the phrase manager.</summary>
    public string nameGroup = "";
    /// <summary>The phrase manager; the scene's one when not set.</summary>
    public PhraseManager phraseManager;
    /// <summary>The speaker's phrase names and variants; the table's when left empty.</summary>
    public PhraseData[] PhrasesGroup = Array.Empty<PhraseData>();
    /// <summary>The speaker's phrase table (content/assets/Characters/Phrases), used when no phrases are given here.</summary>
    public PhraseTable phraseTable;

    /// <summary>Number of the last variant played by any play of this group.</summary>
    [RuntimeOnly] public int lastPlayedPhraseNumber = -1;
    /// <summary>Keys of the two most recent different-key plays.</summary>
    [RuntimeOnly] public HashSet<string> usedKeys = new();
    /// <summary>The same keys in play order.</summary>
    [RuntimeOnly] public Queue<string> playedKeys = new();
    /// <summary>Key of the last variant chosen.</summary>
    [RuntimeOnly] public string currentKey;
    /// <summary>Length of the last clip played by a plain play, seconds.</summary>
    [RuntimeOnly] public float phraseTime;

    protected override void Awake()
    {
        if ((PhrasesGroup == null || PhrasesGroup.Length == 0) && phraseTable != null)
            PhrasesGroup = phraseTable.PhrasesGroup ?? Array.Empty<PhraseData>();
    }

    protected override void Start() => phraseManager ??= PhraseManager.instance;

    PhraseManager Manager => Component.Alive(phraseManager) ? phraseManager : phraseManager = PhraseManager.instance;

    /// <summary>A random variant with its subtitle (forced past mute when the variant ignores it); keeps its length.</summary>
    public void PlayPhraseName(string phraseName) => PlayRandom(phraseName, subtitled: true);

    /// <summary>A random variant without a subtitle; keeps its length.</summary>
    public void PlayPhraseWithoutSubtitles(string phraseName) => PlayRandom(phraseName, subtitled: false);

    /// <summary>A variant whose key is not one of the two most recent different-key plays, with its subtitle.</summary>
    public void PlayDifrentKeyPhraseName(string phraseName) => PlayDifferentKey(phraseName, subtitled: true);

    public void PlayDifrentKeyPhraseWithoutSubtitles(string phraseName) => PlayDifferentKey(phraseName, subtitled: false);

    PhraseNumData[] Variants(string phraseName)
    {
        foreach (var phrase in PhrasesGroup ?? Array.Empty<PhraseData>())
            if (phrase != null && phrase.name == phraseName)
                return phrase.numPhrases is { Length: > 0 } variants ? variants : null;
        return null;
    }

    PhraseNumData[] Find(string phraseName)
    {
        var variants = Variants(phraseName);
        if (variants == null) Log.Warning("Фраза с именем " + phraseName + " не найдена или нет фраз для воспроизведения.");
        return variants;
    }

    void PlayRandom(string phraseName, bool subtitled)
    {
        var variants = Find(phraseName);
        if (variants == null) return;
        PhraseNumData chosen;
        if (variants.Length == 1 && variants[0]?.numPhrase == lastPlayedPhraseNumber) chosen = variants[0];
        else
        {
            // Redraw while the number repeats the last one, within a bound: variants sharing one number would
            // otherwise never end the draw, so the repeat plays, as a single variant's does.
            int draws = 0;
            do
            {
                chosen = variants[GameRandom.Range(0, variants.Length)];
                currentKey = chosen?.key;
            }
            while (chosen != null && chosen.numPhrase == lastPlayedPhraseNumber && ++draws < MaxRedraws);
        }
        if (chosen == null)
        {
            Log.Error($"[PhraseGroup.PlayPhraseName] '{phraseName}' of '{nameGroup}' has an empty variant; nothing plays.");
            return;
        }
        var manager = Manager;
        if (manager == null || !Playable(manager, chosen.numPhrase, phraseName)) return;
        int number = chosen.numPhrase;
        if (!subtitled) manager.PlayPhrase(nameGroup, number);
        else if (chosen.ignoreMute) manager.ForcePlayPhraseWithSubtitle(nameGroup, number);
        else manager.PlayPhraseWithSubtitle(nameGroup, number);
        var clip = manager.GetAudioClipForPhrase(nameGroup, number);
        if (clip != null) phraseTime = clip.Length;
        lastPlayedPhraseNumber = number;
    }

    /// <summary>A number the speaker lacks is a level-data fault: one error line, and nothing plays or changes.</summary>
    bool Playable(PhraseManager manager, int number, string phraseName)
    {
        if (!manager.HasSpeaker(nameGroup) || manager.HasPhrase(nameGroup, number)) return true;
        Log.Error($"[PhraseGroup.PlayPhraseName] '{nameGroup}' has no phrase {number} for '{phraseName}'; nothing plays.");
        return false;
    }

    void PlayDifferentKey(string phraseName, bool subtitled)
    {
        var variants = Find(phraseName);
        if (variants == null) return;
        PhraseNumData chosen = null;
        for (int draw = 0; draw < variants.Length && chosen == null; draw++)
        {
            var candidate = variants[GameRandom.Range(0, variants.Length)];
            if (candidate != null && !usedKeys.Contains(candidate.key ?? "")) chosen = candidate;
        }
        if (chosen == null)
        {
            Log.Warning("Все фразы с уникальными ключами уже были воспроизведены.");
            return;
        }
        var manager = Manager;
        if (manager == null || !Playable(manager, chosen.numPhrase, phraseName)) return;
        if (subtitled) manager.PlayPhraseWithSubtitle(nameGroup, chosen.numPhrase);
        else manager.PlayPhrase(nameGroup, chosen.numPhrase);
        currentKey = chosen.key;
        string key = chosen.key ?? "";
        usedKeys.Add(key);
        playedKeys.Enqueue(key);
        lastPlayedPhraseNumber = chosen.numPhrase;
        if (playedKeys.Count == 3) usedKeys.Remove(playedKeys.Dequeue());
    }
}
