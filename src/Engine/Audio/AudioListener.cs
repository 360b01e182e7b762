namespace Engine.Audio;

/// <summary>
/// The ears of the world, on a camera: placed sounds are heard from its position and facing. One listener
/// should be enabled at a time (switch it with its camera); if several are, the one enabled last hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    AudioSystem system;

    /// <summary>The global listener pause of the current world: every source holds and nothing is heard.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current?.ListenerPaused ?? false;
        set { if (AudioSystem.Current is { } s) s.ListenerPaused = value; }
    }

    /// <summary>True when this is the listener that hears.</summary>
    public bool IsActive => system != null && system.ActiveListener == this;

    protected override void OnEnable()
    {
        system = AudioSystem.Of(SceneObject.World);
        system?.Add(this);
    }

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnDestroy() => system?.Remove(this);
}
