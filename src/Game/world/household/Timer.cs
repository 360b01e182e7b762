using Engine;
using Engine.Rendering;

namespace Game.Scripting;

/// <summary>A countdown display: minutes and seconds as four digit pictures, counting down on game time to 0.</summary>
public sealed class Timer : Behaviour
{
    /// <summary>The most the display shows: 99:59.</summary>
    const int LargestShown = 99 * 60 + 59;

    /// <summary>The minute's tens and units, the second's tens and units.</summary>
    public SpriteRenderer minuteSprite1, minuteSprite2, secondSprite1, secondSprite2;
    /// <summary>The ten digit pictures, index = digit.</summary>
    public Sprite[] numberSprites = Array.Empty<Sprite>();
    /// <summary>Seconds left.</summary>
    [RuntimeOnly] public float timeRemaining;
    [RuntimeOnly] public bool isTimerRunning;

    bool reportedDigits;

    public void StartTimer(float seconds)
    {
        timeRemaining = float.IsFinite(seconds) ? seconds : 0f;
        isTimerRunning = true;
        UpdateTime();
    }

    protected override void Update()
    {
        if (!isTimerRunning) return;
        timeRemaining -= Time.DeltaTime;
        if (timeRemaining <= 0f)
        {
            timeRemaining = 0f;
            isTimerRunning = false;
        }
        UpdateTime();
    }

    public void ToggleClockFace(bool visible)
    {
        foreach (var digit in new[] { minuteSprite1, minuteSprite2, secondSprite1, secondSprite2 })
            if (Component.Alive(digit)) digit.Enabled = visible;
    }

    void UpdateTime()
    {
        // Beyond 99:59 it shows 99:59, below 0 it shows 00:00; the count itself keeps its true value.
        int n = (int)MathF.Floor(MathUtil.Clamp(timeRemaining, 0f, LargestShown));
        DigitPictures.Show(minuteSprite1, numberSprites, n / 600, this, ref reportedDigits);
        DigitPictures.Show(minuteSprite2, numberSprites, n / 60 % 10, this, ref reportedDigits);
        DigitPictures.Show(secondSprite1, numberSprites, n % 60 / 10, this, ref reportedDigits);
        DigitPictures.Show(secondSprite2, numberSprites, n % 10, this, ref reportedDigits);
    }
}
