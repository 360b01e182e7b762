namespace AI.Player;

/// <summary>A parent's idea of where the boy is, next to where the parent is (Mom and Dad).</summary>
public interface IPlayerPlaceWatcher
{
    /// <summary>The place the parent is in.</summary>
    string OwnPlace { get; }
    /// <summary>The place the parent last recorded for the boy.</summary>
    string RecordedPlayerPlace { get; }
}
