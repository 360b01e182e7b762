using System.Collections;
using Engine;
using Engine.UI;
using Game.Core;
using Vornhale.SavingSystem;

namespace Game.FirstPerson.Inventory;

/// <summary>
/// Shows one short translated text at a time in a label: each message replaces the one before and is cleared
/// after its own duration of game time. <typeparamref name="TSelf"/> gives each variant its own singleton.
/// </summary>
public abstract class MessageLabelCore<TSelf> : SaveableBehaviour where TSelf : MessageLabelCore<TSelf>
{
    public static TSelf Instance;

    /// <summary>The label the messages are written into.</summary>
    public Label itemInfoMessage;
    /// <summary>Translates the label's key into the current language.</summary>
    public Translator scriptTranslator;

    Routine running;
    /// <summary>The message the label shows now (null once cleared).</summary>
    string shown;

    protected override void Awake() => Instance = (TSelf)this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Writes the message (a key or a text) into the label, translated, and clears it after some seconds.</summary>
    public void DisplayMessage(string message, float duration)
    {
        if (running != null) StopRoutine(running);
        running = null;
        shown = message;
        if (!SceneObject.ActiveInHierarchy)
        {
            Write(message);
            return;
        }
        running = StartRoutine(ShowFor(message ?? "", duration));
    }

    /// <summary>Clears the label if it still shows that message (one whose moment has passed), leaving a later one.</summary>
    public void ClearMessage(string message)
    {
        if (shown == null || shown != message) return;
        if (running != null) StopRoutine(running);
        running = null;
        shown = null;
        Write("");
    }

    IEnumerator ShowFor(string message, float duration)
    {
        Write(message);
        yield return new WaitSeconds(duration);
        Write("");
        shown = null;
        running = null;
    }

    void Write(string text)
    {
        if (itemInfoMessage == null) return;
        itemInfoMessage.Text = text;
        if (Component.Alive(scriptTranslator))
            scriptTranslator.TranslateText(new TextAdapter(itemInfoMessage.SceneObject, () => itemInfoMessage.Text, t => itemInfoMessage.Text = t));
    }
}
