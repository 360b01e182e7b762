namespace Game.Core;

/// <summary>The computer's chat with Dad, as Dad drives it: his reset sends the chat's next reply.</summary>
public interface IDadChat
{
    void SendDadSms();
}
