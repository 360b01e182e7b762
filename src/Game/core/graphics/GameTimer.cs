using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>The run timer: counts scaled time while running and shows it as hours, minutes and seconds.</summary>
public sealed partial class GameTimer : Behaviour
{
    /// <summary>Seconds counted.</summary>
    [RuntimeOnly] public float time;
    /// <summary>Counting now; the start, pause and stop calls set it.</summary>
    [RuntimeOnly] public bool isRunning;
    /// <summary>The label that shows the time.</summary>
    public TextGraphic timerText;

    /// <summary>The shown text, "{0:D2}:{1:D2}:{2:D2}".</summary>
    public string Text { get; private set; } = Format(0);

    protected override void Update()
    {
        if (!isRunning) return;
        time += Time.DeltaTime;
        UpdateUITimer();
    }

    public void StartTimer() => isRunning = true;

    public void PauseTimer() => isRunning = false;

    public void ResetTimer()
    {
        time = 0f;
        UpdateUITimer();
    }

    public void StopTime()
    {
        UpdateUITimer();
        isRunning = false;
    }

    public void UpdateUITimer()
    {
        // The text changes once a second: format it only then, not every frame.
        int whole = (int)MathF.Floor(time);
        if (whole == shownSecond) return;
        shownSecond = whole;
        Text = whole >= 0 && whole < FirstHour.Length ? FirstHour[whole] : Format(time);
        ShowText(Text);
    }

    int shownSecond = -1;

    // The texts of a run's first hour, made once: the label changes every second all game long, and a new string
    // each second would be the only garbage of a frame. Later seconds are formatted as they come.
    static readonly string[] FirstHour = MakeFirstHour();

    static string[] MakeFirstHour()
    {
        var texts = new string[3600];
        for (int i = 0; i < texts.Length; i++) texts[i] = Format(i);
        return texts;
    }

    public static string Format(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int wholeSeconds = (int)MathF.Floor(seconds % 60f);
        return string.Format("{0:D2}:{1:D2}:{2:D2}", minutes / 60, minutes % 60, wholeSeconds);
    }
}
