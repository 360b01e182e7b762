/*
 * Keeps a countdown that OnEnter starts at 7 to 10 s and OnUpdate lowers by frame time. When it
 * runs out, a line from the day or night phrases is played, the group's current key picks the
 * animator trigger, and the countdown starts again.
 */
using Engine;
using Game.Core;
using Game.Npc;

namespace AI.Andrew;

/// <summary>Andrew waits with the player in the main menu: once he said hello, a chat line and its gesture every 20 to 30 s.</summary>
public sealed class AndrewIdleState : CharacterState<Andrew>
{
    public DifficultyLevel difficultyLevel;
    public float timeUntilNextPhrase;

    public AndrewIdleState(Andrew andrew) : base(andrew) { }

    public const string NightPhrase = "Main menu phrases waiting no Topsy Night", DayPhrase = "Main menu phrases waiting no Topsy Day";

    /// <summary>The gesture each chat line's key plays; a key not here plays none.</summary>
    public static readonly IReadOnlyDictionary<string, string> Gestures = new Dictionary<string, string>
    {
        ["key1"] = "I'm tired, start!", ["key2"] = "Let's go", ["key3"] = "You're too long", ["key8"] = "Thinking",
        ["key9"] = "Off to the pond now!", ["key11"] = "Hot", ["key12"] = "Happy", ["key13"] = "Dance",
        ["key14"] = "Finally home!", ["key15"] = "LookAtYou", ["key17"] = "Talk",
    };

    public override void OnEnter()
    {
        controller.StopAgent();
        timeUntilNextPhrase = GameRandom.Range(7f, 10f);
        // Searched for only while the field is null, so entering this state object again reuses
        // the one found.
        difficultyLevel ??= SceneObject.FindFirst<DifficultyLevel>(includeInactive: true);
    }

    public override void OnUpdate()
    {
        var gm = controller.gameManager;
        // Until isSayHello is 1 the countdown stands still, so time spent waiting for the hello
        // does not use it up.
        if (!Component.Alive(gm) || gm.isSayHello != 1) return;
        timeUntilNextPhrase -= Time.DeltaTime;
        if (timeUntilNextPhrase > 0f) return;
        var group = controller.phraseGroup;
        if (Component.Alive(group))
        {
            // Without a live DifficultyLevel the day lines are used.
            bool night = Component.Alive(difficultyLevel) && difficultyLevel.currentIsNight;
            group.PlayDifrentKeyPhraseWithoutSubtitles(night ? NightPhrase : DayPhrase);
            if (group.currentKey != null && Gestures.TryGetValue(group.currentKey, out var gesture)) controller.SetAnimatorTrigger(gesture);
        }
        // Restarted even when no phrase group is alive, so the next try waits too instead of
        // coming every frame.
        timeUntilNextPhrase = GameRandom.Range(20f, 30f);
    }

    public override void OnExit() => timeUntilNextPhrase = 0f;
}
