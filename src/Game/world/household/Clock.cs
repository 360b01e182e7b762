using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>
/// The digital wall clock: game time at one clock minute per 60 s, shown as four digit pictures. Every change raises
/// <see cref="onUpdateTime"/> (the computer's clock code and the night-time object read it).
/// </summary>
public sealed class Clock : Behaviour
{
    const float SecondsPerMinute = 60f;

    /// <summary>The hour's tens and units, the minute's tens and units.</summary>
    public SpriteRenderer hourSprite1, hourSprite2, minuteSprite1, minuteSprite2;
    /// <summary>The ten digit pictures, index = digit.</summary>
    public Sprite[] numberSprites = Array.Empty<Sprite>();
    /// <summary>The time shown, 0..23 and 0..59 (the start time in level data).</summary>
    public int currentHours, currentMinutes;
    /// <summary>Game seconds into the current minute.</summary>
    [RuntimeOnly] public float currentSeconds;

    /// <summary>Raised when the clock first starts and after every change of the time.</summary>
    public event Action onUpdateTime;

    bool reportedDigits;

    protected override void Start()
    {
        currentHours = Wrap(currentHours, 24);
        currentMinutes = Wrap(currentMinutes, 60);
        UpdateTime();
    }

    protected override void Update()
    {
        currentSeconds += Time.DeltaTime;
        if (currentSeconds < SecondsPerMinute) return;
        currentMinutes = (currentMinutes + 1) % 60;
        currentSeconds = 0f;
        if (currentMinutes == 0) currentHours = (currentHours + 1) % 24;
        UpdateTime();
    }

    public void SetHours(int hours)
    {
        currentHours = Wrap(hours, 24);
        UpdateTime();
    }

    /// <summary>Sets the hours, as <see cref="SetHours"/> does (the level's clock code relies on it).</summary>
    public void AddHours(int hours) => SetHours(hours);

    public void SetMinutes(int minutes)
    {
        currentMinutes = Wrap(minutes, 60);
        UpdateTime();
    }

    /// <summary>Sets the minutes, as <see cref="SetMinutes"/> does.</summary>
    public void AddMinutes(int minutes) => SetMinutes(minutes);

    public void ToggleClockFace(bool visible)
    {
        foreach (var digit in new[] { hourSprite1, hourSprite2, minuteSprite1, minuteSprite2 })
            if (Component.Alive(digit)) digit.Enabled = visible;
    }

    void UpdateTime()
    {
        ShowDigit(hourSprite1, currentHours / 10);
        ShowDigit(hourSprite2, currentHours % 10);
        ShowDigit(minuteSprite1, currentMinutes / 10);
        ShowDigit(minuteSprite2, currentMinutes % 10);
        onUpdateTime?.Invoke();
    }

    void ShowDigit(SpriteRenderer renderer, int digit) => DigitPictures.Show(renderer, numberSprites, digit, this, ref reportedDigits);

    /// <summary>A value brought into 0..range-1 (out-of-range values would pick no digit picture).</summary>
    static int Wrap(int value, int range) => ((value % range) + range) % range;
}
