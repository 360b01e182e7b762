namespace Engine.Animation;

/// <summary>What an animator layer is playing: its state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's name; null when the layer plays nothing.</summary>
    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Progress through the state: 0 at its start, 1 at its end; it runs on past 1 (on a loop its integer part counts the cycles).</summary>
    public float NormalizedTime { get; }
    /// <summary>The state's length in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state's playback speed now: its own factor times its speed parameter (the animator's speed apart).</summary>
    public float Speed { get; }

    public bool IsName(string name) => Name != null && Name == name;

    public override string ToString() => Name == null ? "no state" : $"{Name} at {NormalizedTime:0.###}";
}
