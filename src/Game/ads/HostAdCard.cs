namespace Game.Ads;

/// <summary>
/// The desktop's stand-in for the host's video: a short full-screen card per named ad, one after another, each
/// counting down on real time (the pause ad comes at time scale 0) and skippable. The desktop host draws it from
/// <see cref="Showing"/>, <see cref="AdName"/> and <see cref="TimeLeft"/> and calls <see cref="Skip"/> on a key or a
/// click; when a card ends its reply goes out.
/// </summary>
public sealed class HostAdCard
{
    sealed record Card(string AdName, Action OnEnd);

    readonly Queue<Card> waiting = new();
    Card current;

    /// <summary>Real seconds a card stays up unless skipped.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>A card is on screen.</summary>
    public bool Showing => current != null;

    /// <summary>The named ad the card stands for, or null.</summary>
    public string AdName => current?.AdName;

    /// <summary>Real seconds until the card ends.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Cards asked for and not shown yet.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Puts up a card for a named ad (after the ones already up); the action runs when it ends.</summary>
    public void Show(string adName, Action onEnd)
    {
        waiting.Enqueue(new Card(adName, onEnd));
        if (current == null) Next();
    }

    /// <summary>Ends the card on screen now.</summary>
    public void Skip()
    {
        if (current != null) End();
    }

    /// <summary>Counts the card down by real seconds.</summary>
    public void Advance(float realSeconds)
    {
        if (current == null || !(realSeconds > 0f)) return;
        TimeLeft -= realSeconds;
        if (TimeLeft <= 0f) End();
    }

    void End()
    {
        var ended = current;
        Next();
        ended.OnEnd?.Invoke();
    }

    void Next()
    {
        current = waiting.Count > 0 ? waiting.Dequeue() : null;
        TimeLeft = current != null ? Duration : 0f;
    }
}
