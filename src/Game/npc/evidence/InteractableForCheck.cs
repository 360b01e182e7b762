using Engine;
using Game.Core;

namespace Game.Npc;

/// <summary>
/// A parent's evidence table by place: <see cref="FindEvidence"/> picks the first object in the place that the
/// parent sees out of its expected state, with the line to say and where to look; <see cref="ResetAllEvidence"/>
/// puts a place's objects back after a punishment.
/// </summary>
public sealed class InteractableForCheck : Behaviour
{
    /// <summary>Result: where the parent looks while showing the evidence.</summary>
    [RuntimeOnly] public Transform currentLookAtPoint;
    /// <summary>Result: the line number the parent says.</summary>
    [RuntimeOnly] public int currentEvidencePhraseNum;
    /// <summary>Result: the evidence asks for a quick check.</summary>
    [RuntimeOnly] public bool isFastChecking;
    /// <summary>Result: evidence was found.</summary>
    [RuntimeOnly] public bool haveEvidence;
    /// <summary>Result: the check skips its first act.</summary>
    [RuntimeOnly] public bool isNeedSkipFitstAct;
    /// <summary>Not used by any operation.</summary>
    [RuntimeOnly] public float phraseTime;
    /// <summary>The table is Mom's (else Dad's).</summary>
    public bool isMom;
    /// <summary>The table: one row per place.</summary>
    public InteractableArrayData[] interactablePlace = System.Array.Empty<InteractableArrayData>();
    [RuntimeOnly] public IDad dad;
    [RuntimeOnly] public IMom mom;

    protected override void Start()
    {
        dad = SceneObject.FindFirst<IDad>(includeInactive: true);
        mom = SceneObject.FindFirst<IMom>(includeInactive: true);
    }

    /// <summary>Looks for evidence in the place; an unknown place changes nothing, a fruitless look clears only <see cref="haveEvidence"/>.</summary>
    public void FindEvidence(string place)
    {
        var row = RowOf(place);
        if (row == null) return;
        foreach (var entry in row.interactables)
        {
            var item = entry.interactable;
            if (item == null) continue;
            bool inView = isMom ? item._cameIntoTriggerViewMom : item._cameIntoTriggerView;
            if (!inView || !item._haveEvidence || item._invertHaveEvidence != entry.invertEvidence) continue;
            if (entry.arrayPhrases == null || entry.arrayPhrases.Length == 0)
            {
                Log.Warning($"[InteractableForCheck.FindEvidence] Нет фразы для улики: {entry.name}");
                continue;
            }
            currentEvidencePhraseNum = entry.arrayPhrases[GameRandom.Range(0, entry.arrayPhrases.Length)].numPhrase;
            IParent owner = isMom ? mom : dad;
            if (owner != null) owner.lastPlaceEvidence = place;
            Log.Info($"[InteractableForCheck.FindEvidence] В {place} найдена улика: {entry.name}");
            isFastChecking = entry.fastChecking;
            isNeedSkipFitstAct = entry.skipFirstAct;
            currentLookAtPoint = entry.lookAtPoint;
            haveEvidence = true;
            return;
        }
        haveEvidence = false;
    }

    /// <summary>Puts the place's objects back in their default state, first turning over those the punishment inverts.</summary>
    public void ResetAllEvidence(string place)
    {
        var row = RowOf(place);
        if (row == null) return;
        foreach (var entry in row.interactables)
        {
            var item = entry.interactable;
            if (item == null) continue;
            if (entry.isNeedInvertAfterPunish && item._haveEvidence) item.ResetToInvertDefaultState();
            item.ResetToDefaultState();
        }
    }

    InteractableArrayData RowOf(string place)
    {
        if (interactablePlace == null) return null;
        foreach (var row in interactablePlace)
            if (row != null && row.name == place) return row;
        return null;
    }
}
