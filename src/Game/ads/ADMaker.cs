using Engine;

namespace Game.Ads;

/// <summary>When an <see cref="ADMaker"/> asks for its ad.</summary>
public enum ADShowPoint
{
    /// <summary>When first started.</summary>
    Start = 0,

    /// <summary>Each time it is enabled.</summary>
    Enable = 1,

    /// <summary>On a click of the button on its object.</summary>
    Click = 2,
}

/// <summary>
/// A kit component that asks for one named ad, unrestricted and with no callback, at a chosen moment. For a click,
/// the level data binds the button's click to <see cref="OnClick"/>.
/// </summary>
public sealed class ADMaker : Behaviour
{
    /// <summary>The ad asked for.</summary>
    public ADManager.ADName AD;

    /// <summary>When it is asked for: first start, each enable (the default) or a click.</summary>
    public ADShowPoint ShowTime = ADShowPoint.Enable;

    protected override void Start()
    {
        if (ShowTime == ADShowPoint.Start) Show();
    }

    protected override void OnEnable()
    {
        if (ShowTime == ADShowPoint.Enable) Show();
    }

    /// <summary>The button's click: asks for the ad when clicks are the chosen moment.</summary>
    public void OnClick()
    {
        if (ShowTime == ADShowPoint.Click) Show();
    }

    void Show() => ADManager.ShowAD(AD, null, false);
}
