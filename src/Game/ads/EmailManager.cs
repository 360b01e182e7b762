using Engine;

namespace Game.Ads;

/// <summary>The support-mail label: shown with the host's address, or hidden when the host answers "-1".</summary>
public sealed class EmailManager : KitHostControl
{
    /// <summary>The publisher's mail-domain suffix put after the answered name (e.g. "@example.com").</summary>
    public string mailSuffix = "";

    /// <summary>Receives the label's text; the level data binds it to the label.</summary>
    public EventList<string> textChanged = new();

    /// <summary>The label's current text.</summary>
    [RuntimeOnly] public string text = "";

    protected override string QueryMethod => "SetEmail";
    protected override string ReplyMethod => nameof(setEmail);

    /// <summary>The host's answer.</summary>
    public void setEmail(string answer)
    {
        if (!TakeAnswer(answer)) return;
        text = "客服邮箱：" + answer + mailSuffix;
        textChanged?.Invoke(text);
    }
}
