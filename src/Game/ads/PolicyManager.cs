namespace Game.Ads;

/// <summary>The privacy-policy button: hidden when the host answers "-1"; a click opens the host's policy page.</summary>
public sealed class PolicyManager : KitHostControl
{
    protected override string QueryMethod => "SetPolicy";
    protected override string ReplyMethod => nameof(setPolicy);

    /// <summary>The host's answer.</summary>
    public void setPolicy(string answer) => TakeAnswer(answer);

    /// <summary>The button's click (bound in the level data).</summary>
    public void OnClick() => CallHost("Policy");
}
