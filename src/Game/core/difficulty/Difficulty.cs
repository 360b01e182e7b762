namespace Game.Core;

/// <summary>The difficulty levels; the names double as localization keys.</summary>
public enum Difficulty
{
    Practice = 0,
    Easy = 1,
    Normal = 2,
    Hard = 3,
    Extreme = 4,
    Challenge = 5,
}
