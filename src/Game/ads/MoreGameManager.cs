namespace Game.Ads;

/// <summary>The more-games button: hidden when the host answers "-1"; a click opens the host's more-games page.</summary>
public sealed class MoreGameManager : KitHostControl
{
    protected override string QueryMethod => "SetMoreGame";
    protected override string ReplyMethod => nameof(setMoreGame);

    /// <summary>The host's answer.</summary>
    public void setMoreGame(string answer) => TakeAnswer(answer);

    /// <summary>The button's click (bound in the level data).</summary>
    public void OnClick() => CallHost("MoreGame");
}
