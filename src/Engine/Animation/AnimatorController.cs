namespace Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition's condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    /// <summary>A float or int is below the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>A named value of the graph that code sets and transitions test.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The name code uses (any text).</summary>
    public string name;
    /// <summary>Float, Int, Bool or Trigger.</summary>
    public AnimatorParameterType type;
    /// <summary>The starting value (a bool or trigger is on when not 0).</summary>
    public float value;
}

/// <summary>One test of a transition.</summary>
public sealed class AnimatorCondition
{
    /// <summary>The parameter tested.</summary>
    public string parameter;
    /// <summary>If, IfNot (bools and triggers), Greater, Less (floats and ints), Equals, NotEqual (ints).</summary>
    public AnimatorConditionMode mode;
    /// <summary>The value compared with (Greater, Less, Equals, NotEqual).</summary>
    public float threshold;
}

/// <summary>A change of state taken when all its conditions hold (and its exit time was reached, if it has one).</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leads to, by name.</summary>
    public string to;
    /// <summary>Tests that must all hold; triggers among them are used up when it is taken.</summary>
    public List<AnimatorCondition> conditions = new();
    /// <summary>
    /// Normalized time of the state from which the transition may be taken; none: at any time. On a looping state a
    /// value below 1 is reached again in every cycle.
    /// </summary>
    public float? exitTime;
    /// <summary>Normalized time at which the next state starts (0..1).</summary>
    public float offset;
    /// <summary>Seconds over which the pose fades from the old state into the new one; 0: at once.</summary>
    public float duration;
}

/// <summary>One clip of a blend tree and the parameter value at which it plays alone.</summary>
public sealed class BlendMotion
{
    /// <summary>The clip (an asset name or inline).</summary>
    public AnimationClip clip;
    /// <summary>The parameter value at which this clip has the whole weight.</summary>
    public float threshold;
    /// <summary>Playback-speed factor of this clip within the tree.</summary>
    public float speed = 1f;
}

/// <summary>
/// Clips blended by one float parameter: between two neighbouring thresholds the pose mixes the two clips, played
/// in step (one normalized time, a cycle as long as the weighted mean of theirs). Events come from the clip with
/// the larger weight, so a walk blending into a run sounds each footstep once.
/// </summary>
public sealed class BlendTree
{
    /// <summary>The float parameter that picks the mix.</summary>
    public string parameter;
    /// <summary>The clips, by threshold.</summary>
    public List<BlendMotion> motions = new();
}

/// <summary>A state of a layer: a clip (or just a length) played at a speed, with events and its transitions.</summary>
public sealed class AnimatorState
{
    /// <summary>The name code plays it by and reads from the current state.</summary>
    public string name;
    /// <summary>The clip that poses the object's hierarchy in this state (an asset name or inline); none: it poses nothing.</summary>
    public AnimationClip clip;
    /// <summary>Clips blended by a parameter, in place of <see cref="clip"/>.</summary>
    public BlendTree blendTree;
    /// <summary>Length in seconds; 0: the clip's length, or 1 s without a clip.</summary>
    public float length;
    /// <summary>Whether the state starts over at its end; its normalized time keeps counting the cycles.</summary>
    public bool loop;
    /// <summary>Playback-speed factor of the state (1 normal, negative backwards).</summary>
    public float speed = 1f;
    /// <summary>A float parameter multiplying the speed; empty: the graph's own speed parameter, if any.</summary>
    public string speedParameter = "";
    /// <summary>Calls by name on the animator's object at normalized times (0..1) of the state, every cycle.</summary>
    public List<AnimationEvent> events = new();
    /// <summary>The ways out of the state, tried in order.</summary>
    public List<AnimatorTransition> transitions = new();
}

/// <summary>A state machine of its own; later layers overwrite what earlier ones wrote.</summary>
public sealed class AnimatorLayer
{
    /// <summary>The layer's name.</summary>
    public string name = "";
    /// <summary>The state the layer starts in; empty: its first state.</summary>
    public string defaultState = "";
    /// <summary>The layer's states.</summary>
    public List<AnimatorState> states = new();
    /// <summary>Transitions taken from whatever state is current (tried before that state's own); never into the current state.</summary>
    public List<AnimatorTransition> anyState = new();
}

/// <summary>
/// An animator's state graph: its parameters and layers of states. Level data: a data asset
/// (content/assets/&lt;path&gt;.json, "type": "AnimatorController") or an inline object. Shared by every animator using it.
/// </summary>
public sealed class AnimatorController : DataAsset, ICheckedAsset
{
    /// <summary>The parameters code sets and transitions test.</summary>
    public List<AnimatorParameter> parameters = new();
    /// <summary>A float parameter multiplying the speed of every state that names none of its own; empty: none.</summary>
    public string speedParameter = "";
    /// <summary>The layers; layer 0 is the base.</summary>
    public List<AnimatorLayer> layers = new();

    AnimatorGraph graph;

    IReadOnlyList<string> ICheckedAsset.Check() => Graph.Problems;
    void ICheckedAsset.MarkReported() => Graph.Reported = true;

    /// <summary>The checked, indexed form of the graph, built once.</summary>
    internal AnimatorGraph Graph => graph ??= new AnimatorGraph(this);
}
