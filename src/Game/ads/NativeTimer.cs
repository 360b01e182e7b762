using Engine;

namespace Game.Ads;

/// <summary>
/// Asks for one named ad at a fixed interval for as long as its object lives, with an optional pop-up each time.
/// One per process: a second timer destroys its own object before it asks for anything.
/// </summary>
public sealed class NativeTimer : Behaviour
{
    /// <summary>Seconds between two requests (game time).</summary>
    public int interval = 30;

    /// <summary>A timer already runs in this process.</summary>
    public static bool existTimer;

    /// <summary>Restrict flag passed with each request.</summary>
    public bool blackAD = true;

    /// <summary>The ad asked for.</summary>
    public ADManager.ADName adName = ADManager.ADName.AutoAD;

    /// <summary>Template of a pop-up panel shown with each request; none shows nothing.</summary>
    public SceneObject popPanelTemplate;

    /// <summary>The pop-up made from the template, kept for reuse.</summary>
    public SceneObject panelShowing;

    bool running;

    protected override void Start()
    {
        if (existTimer)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        existTimer = true;
        running = true;
        SceneObject.KeepAcrossLoads(SceneObject);
        Invoke(nameof(Show), interval);
    }

    /// <summary>One request, the pop-up, and the next request after the interval.</summary>
    public void Show()
    {
        ADManager.ShowAD(adName, null, blackAD);
        if (popPanelTemplate != null)
        {
            if (panelShowing != null && panelShowing.IsAlive) panelShowing.SetActive(true);
            else panelShowing = SceneObject.Instantiate(popPanelTemplate);
        }
        Invoke(nameof(Show), interval);
    }

    protected override void OnDestroy()
    {
        // Only the running timer's end frees the place; a refused second one never held it.
        if (running) existTimer = false;
    }
}
