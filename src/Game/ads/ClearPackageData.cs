using Engine;

namespace Game.Ads;

/// <summary>
/// The data-deletion button: hidden when the host answers "-1". A click opens a yes/no pop-up; yes asks the host to
/// delete the app's data ("CleanPackageData"), no just closes it. The level data binds the button and the pop-up's
/// two buttons to <see cref="OnClick"/>, <see cref="OnYes"/> and <see cref="OnNo"/>.
/// </summary>
public sealed class ClearPackageData : KitHostControl
{
    /// <summary>The yes/no pop-up.</summary>
    public SceneObject popUp;

    protected override string QueryMethod => "SetZhuxiao";
    protected override string ReplyMethod => nameof(setClearData);
    protected override string QueryValue => "-1";

    /// <summary>The host's answer.</summary>
    public void setClearData(string answer) => TakeAnswer(answer);

    /// <summary>The button's click: opens the pop-up.</summary>
    public void OnClick() => popUp?.SetActive(true);

    /// <summary>Yes: the host deletes the data; the pop-up closes.</summary>
    public void OnYes()
    {
        CallHost("CleanPackageData");
        popUp?.SetActive(false);
    }

    /// <summary>No: the pop-up closes.</summary>
    public void OnNo() => popUp?.SetActive(false);
}
