using Engine;
using Engine.Platform;

namespace Game.Ads;

/// <summary>
/// The game's one road to the ads the host platform shows itself. A request names an ad and may hand over a
/// callback; the restriction decides, an allowed ad becomes the current one and the host activity's method of its
/// name is called. The host answers with "Video_CallBack" to the object "ADManager", which runs the current ad's
/// callback. All state is process state.
/// </summary>
public sealed class ADManager : Behaviour
{
    /// <summary>The named ads; each but <see cref="None"/> is also the name of a host-activity method.</summary>
    public enum ADName
    {
        None = 0,
        HintVideo = 1,
        PracticeVideo = 2,
        PauseAD = 3,
        CheckObjAD = 4,
        CrouchAD = 5,
        ShowCrazyBox = 6,
        CrazyBoxVideo = 7,
        AutoAD = 8,
    }

    /// <summary>The scene object the host's reply is sent to.</summary>
    public const string ObjectName = "ADManager";

    public static ADManager instance;

    /// <summary>The restriction's settings: block time 1734606000, the local clock, the working-day rule alone.</summary>
    public static ADCensor censor = NewCensor();

    /// <summary>The last ad asked for and allowed.</summary>
    public static ADName currentAD;

    /// <summary>The callback stored under each name (none for a name asked for without one).</summary>
    public static Dictionary<ADName, Action> callBackDictionary;

    // Whether the host already answered the current request: its callback runs at most once.
    static bool currentAnswered;

    static ADCensor NewCensor() => new(1734606000, false, ADCensor.BlackADType.WorkDay);

    /// <summary>Back to the state at the start of a process (tests start from here); also resets the restriction.</summary>
    internal static void RestoreDefaults()
    {
        ADCensor.RestoreDefaults();
        censor = NewCensor();
        instance = null;
        currentAD = ADName.None;
        callBackDictionary = null;
        currentAnswered = false;
    }

    public static ADName CurrentAD => currentAD;

    /// <summary>The live component: the registered one, one in the scene, or a new "ADManager" object.</summary>
    public static ADManager Instance
    {
        get
        {
            if (Component.Alive(instance)) return instance;
            instance = SceneObject.FindFirst<ADManager>();
            return Component.Alive(instance) ? instance : Create();
        }
    }

    /// <summary>
    /// Asks for a named ad. The restriction is asked first, for every request; a refused request and
    /// <see cref="ADName.None"/> go no further. The caller learns of the ad's end only through its callback.
    /// </summary>
    public static void ShowAD(ADName name, Action callBack = null, bool restrict = false)
    {
        bool allowed = censor.CanShowCustom(restrict);
        if (name == ADName.None || !allowed) return;
        if (!Component.Alive(instance)) Create();
        currentAD = name;
        currentAnswered = false;
        callBackDictionary ??= NewTable();
        callBackDictionary[name] = callBack;
        if (!HostPlatform.TryCall(name.ToString(), Array.Empty<string>(), out string error))
            Log.Info("[ADManager.ShowAD] The host did not take the ad " + name + ": " + error + ". Its callback waits for a reply.");
    }

    /// <summary>The host's reply that the current ad is over: runs its stored callback, once.</summary>
    public void Video_CallBack()
    {
        callBackDictionary ??= NewTable();
        if (currentAnswered)
        {
            Log.Info("[ADManager.Video_CallBack] The host answered " + currentAD + " again; its callback already ran.");
            return;
        }
        currentAnswered = true;
        if (callBackDictionary.TryGetValue(currentAD, out var callBack)) callBack?.Invoke();
    }

    public static void ELog(string text) => Debugger.ELog(text);

    protected override void Awake()
    {
        if (!Component.Alive(instance)) instance = this;
    }

    protected override void Start()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        callBackDictionary ??= NewTable();
    }

    static ADManager Create()
    {
        var host = new SceneObject(ObjectName);
        instance = host.AddComponent<ADManager>();
        callBackDictionary = NewTable();
        return instance;
    }

    static Dictionary<ADName, Action> NewTable()
        => Enum.GetValues<ADName>().ToDictionary(name => name, _ => (Action)null);
}
