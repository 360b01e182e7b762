namespace Game.Ads;

/// <summary>A day of the holiday calendar: a public holiday, or a make-up working day when <see cref="holiday"/> is false.</summary>
public sealed class SpecialDay
{
    /// <summary>True: a public holiday; false: a make-up working day.</summary>
    public bool holiday;

    /// <summary>The festival's name (make-up days carry the festival with 前补班 or 后补班).</summary>
    public string name;

    public int wage;

    /// <summary>A make-up day after its festival rather than before it.</summary>
    public bool after;

    /// <summary>The date as "yyyy-MM-dd".</summary>
    public string date;

    public int rest;
}
