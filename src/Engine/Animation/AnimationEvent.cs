namespace Engine.Animation;

/// <summary>
/// A call by name at a moment of a clip or an animator state, made on every component of the animated object
/// that has a method of that name (public or not) taking no argument, or one argument the value fits.
/// Level data: <c>{"time": 0.5, "method": "PlayFootstepSounds", "arg": 2}</c> ("arg" optional: a number, text or true/false).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>When it fires: seconds into a clip, or the normalized time (0..1) of an animator state.</summary>
    public float time;
    /// <summary>The method to call on the object's components.</summary>
    public string method;
    /// <summary>The value passed to the method (int, float, string or bool), when <see cref="hasArgument"/>.</summary>
    public object argument;
    /// <summary>Whether the method takes <see cref="argument"/>.</summary>
    public bool hasArgument;

    // The argument as the last receiver's parameter takes it, kept so that firing the event again allocates nothing.
    internal object[] callArguments;
    internal object callArgumentsFrom;
    internal Type callArgumentsType;

    public AnimationEvent() { }

    public AnimationEvent(float time, string method)
    {
        this.time = time;
        this.method = method;
    }

    public AnimationEvent(float time, string method, object argument) : this(time, method)
    {
        this.argument = argument;
        hasArgument = true;
    }

    public override string ToString() => hasArgument ? $"{method}({argument}) at {time}" : $"{method}() at {time}";
}
