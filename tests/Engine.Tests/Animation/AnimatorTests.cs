/*
 * Checks how an Animator runs a graph of states over a small dog scene: transitions, triggers,
 * looping events, playback speed, posing order and the rejection of malformed graphs. Dog() loads
 * the shared DogGraph into a headless host, a test sets parameters through Anim, host.Step runs
 * frames, and State and the static Probe.Calls list show the outcome. The recorded times put one
 * step at 0.125 s, and the expected numbers are counted in such steps. Anim finds its object by
 * name with no host passed in, so the scene must be loaded before it is used.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Writes the head bone's pitch as seen by the per-frame and after-frame calls, and nudges it after the frame.</summary>
    public class HeadWatcher : Behaviour
    {
        /// <summary>
        /// Both frame calls append to this one list, so its order is the order in which the frame
        /// ran them.
        /// </summary>
        public readonly List<string> seen = new();
        Transform Head => Transform.Find("Head");
        /// <summary>
        /// Adding 0f turns a negative zero into a plain zero, which would otherwise be written as
        /// "-0" and fail the text comparison.
        /// </summary>
        protected override void Update() => seen.Add($"update {Head.LocalEulerAngles.X + 0f:0.##}");
        protected override void LateUpdate()
        {
            seen.Add($"late {Head.LocalEulerAngles.X:0.##}");
            // The nudge comes after the reading, so it shows up only in the next frame's Update.
            // It also proves that the animator overwrites the pose: if it added to it, the degree
            // would still be there in the next late reading.
            Head.LocalEulerAngles += new System.Numerics.Vector3(1, 0, 0);
        }
    }

    /// <summary>
    /// Event and exit times are fractions of the state's length: Gnaw lasts 0.5 s, so its event at
    /// time 1 fires 0.5 s after entry. Bark, Gnaw and Angry have a length but no clip, so only Idle
    /// moves the head. Mood has to exceed 2, which makes 3 the lowest whole value that leads to
    /// Angry.
    /// </summary>
    const string DogGraph = """
    { "parameters": [ { "name": "Bark", "type": "Bool" }, { "name": "Gnaw", "type": "Trigger" },
                      { "name": "Global Speed", "type": "Float", "value": 1 }, { "name": "Mood", "type": "Int" } ],
      "speedParameter": "Global Speed",
      "layers": [ { "name": "Base", "defaultState": "Idle",
        "states": [
          { "name": "Idle", "loop": true,
            "clip": { "length": 1, "curves": [ { "path": "Head", "property": "localEulerAngles.x", "curve": [[0, 0], [1, 20]] } ] },
            "events": [ { "time": 0.5, "method": "Mark", "arg": "breathe" } ],
            "transitions": [ { "to": "Bark", "conditions": [ { "parameter": "Bark", "mode": "If" } ] },
                             { "to": "Gnaw", "conditions": [ { "parameter": "Gnaw", "mode": "If" } ] } ] },
          { "name": "Bark", "loop": true, "length": 0.5,
            "events": [ { "time": 0, "method": "Mark", "arg": "woof" } ],
            "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "Bark", "mode": "IfNot" } ] } ] },
          { "name": "Gnaw", "length": 0.5,
            "events": [ { "time": 1, "method": "Mark", "arg": "gnawed" } ],
            "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
          { "name": "Angry", "length": 2 } ],
        "anyState": [ { "to": "Angry", "conditions": [ { "parameter": "Mood", "mode": "Greater", "threshold": 2 } ] } ] } ] }
    """;

    /// <summary>
    /// The extra components are spliced in straight after the Animator's closing brace, so a
    /// non-empty text must begin with a comma to keep the JSON valid.
    /// </summary>
    static HeadlessHost Dog(string extraComponents = "") => AnimationFixture.Host($$"""
    { "objects": [ { "name": "Dog",
        "components": [ { "type": "Probe" }, { "type": "Animator", "controller": {{DogGraph}} } {{extraComponents}} ],
        "children": [ { "name": "Head" } ] } ] }
    """);

    static Animator Anim => AnimationFixture.Get<Animator>("Dog");
    /// <summary>
    /// Evaluated anew at each use, so an assertion after a step reads the state as that step left
    /// it.
    /// </summary>
    static AnimatorStateInfo State => Anim.GetCurrentAnimatorStateInfo(0);

    [Fact]
    public void ATriggerTakesItsTransitionOnceAndIsUsedUp()
    {
        var host = Dog();
        Anim.SetTrigger("Gnaw");
        host.Step();
        Assert.True(State.IsName("Gnaw"));
        Assert.False(Anim.GetTrigger("Gnaw"));
        // The first step only entered Gnaw, at time 0. Four more cover its 0.5 s, which puts the
        // event at 0.125 + 0.5 = 0.625 s on the clock.
        host.Step(4);
        // The event at the end of the state fires, then its exit-time transition leads back.
        Assert.Equal(new[] { "gnawed@0.625" }, Probe.Calls);
        Assert.True(State.IsName("Idle"));
        // Idle tests the trigger in these frames too, so one that was still set would lead back
        // into Gnaw.
        host.Step(8);
        Assert.True(State.IsName("Idle"));
    }

    [Fact]
    public void AResetTriggerIsNotTaken()
    {
        var host = Dog();
        Anim.SetTrigger("Gnaw");
        // No frame runs between setting and resetting, so the graph has had no chance to take the
        // transition.
        Anim.ResetTrigger("Gnaw");
        host.Step(2);
        Assert.True(State.IsName("Idle"));
    }

    [Fact]
    public void ALoopingStateFiresItsEventsEveryCycleAndItsNormalizedTimeRunsPastOne()
    {
        var host = Dog();
        Anim.SetBool("Bark", true);
        // One step enters Bark and ten advance it by 1.25 s, or 2.5 cycles of 0.5 s. An event at
        // time 0 fires with the first advance, at 0.25 s, and then whenever a cycle begins: 0.125
        // + 0.5 = 0.625 s and 0.125 + 1 = 1.125 s.
        host.Step(11);
        Assert.True(State.IsName("Bark"));
        Assert.True(State.Loop);
        Assert.Equal(2.5f, State.NormalizedTime);
        Assert.Equal(new[] { "woof@0.25", "woof@0.625", "woof@1.125" }, Probe.Calls);

        Anim.SetBool("Bark", false);
        host.Step();
        Assert.True(State.IsName("Idle"));
        // The frame that takes a transition enters the new state without advancing it, hence
        // exactly zero.
        Assert.Equal(0f, State.NormalizedTime);
    }

    [Fact]
    public void TheStatePosesItsBonesAndFiresItsEventAtItsNormalizedTime()
    {
        var host = Dog();
        host.Step(2);
        // Keys given as just time and value are joined with flat tangents, so a quarter of the way
        // from 0 to 20 gives 20 * 0.15625 = 3.125 degrees, not the 5 of a straight line.
        Assert.Equal(MathUtil.Hermite(0, 0, 20, 0, 0.25f), SceneObject.Find("Dog/Head").Transform.LocalEulerAngles.X, 2);
        host.Step(2);
        Assert.Equal(new[] { "breathe@0.5" }, Probe.Calls);
        host.Step(8);
        Assert.Equal(new[] { "breathe@0.5", "breathe@1.5" }, Probe.Calls);
    }

    /// <summary>
    /// Four steps are half of Idle's 1 s, so the expected value is 0.5 times both speeds: 2 * -0.5
    /// * 0.5 = -0.5. A negative product takes the normalized time below zero, with no wrap to the
    /// end of the loop.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(2f, -0.5f, -0.5f)]
    public void TheSpeedParameterAndTheAnimatorSpeedMultiplyPlayback(float globalSpeed, float animatorSpeed, float normalizedAfterHalfASecond)
    {
        var host = Dog();
        Anim.SetFloat("Global Speed", globalSpeed);
        Anim.Speed = animatorSpeed;
        host.Step(4);
        Assert.Equal(normalizedAfterHalfASecond, State.NormalizedTime, 4);
        // The state reports the speed from its parameter alone; the animator's own Speed is not
        // multiplied in.
        Assert.Equal(globalSpeed, State.Speed);
    }

    [Fact]
    public void AnAnyStateTransitionFiresFromAnyStateButNotIntoItself()
    {
        var host = Dog();
        Anim.SetBool("Bark", true);
        host.Step();
        Anim.SetInt("Mood", 3);
        // The first of the three steps enters Angry and the other two advance it by 0.25 s of its
        // 2 s, giving 0.125. Mood stays at 3 throughout, so a transition into itself would restart
        // the state each frame and hold the time at 0.
        host.Step(3);
        Assert.True(State.IsName("Angry"));
        Assert.Equal(0.125f, State.NormalizedTime, 4);
    }

    [Fact]
    public void PlayEntersAStateByNameAndGoesOnWhenItIsAlreadyCurrent()
    {
        var host = Dog();
        // Play switches at once, without waiting for a step, so all four steps that follow count:
        // 0.5 s of 2 s is 0.25.
        Anim.Play("Angry");
        Assert.True(State.IsName("Angry"));
        host.Step(4);
        Anim.Play("Angry");
        Assert.Equal(0.25f, State.NormalizedTime, 4);
        // An explicit normalized time moves the playhead even though the state is already current;
        // without one, the call above left it alone.
        Anim.Play("Angry", 0, 0.5f);
        Assert.Equal(0.5f, State.NormalizedTime, 4);
        Assert.Equal(2f, State.Length);
    }

    [Fact]
    public void UnknownNamesAndWrongTypesAreWarnedAboutOnceAndIgnored()
    {
        var host = Dog();
        var warnings = AnimationFixture.Logged(LogLevel.Warning, () =>
        {
            Anim.SetFloat("Nope", 1f);
            Anim.SetFloat("Nope", 2f);
            Anim.SetTrigger("Bark");
            Anim.Play("Nobody");
            Assert.Equal(0f, Anim.GetFloat("Nope"));
        });
        // Two calls with the same unknown name must leave one warning, so a script that sets it
        // every frame does not flood the log.
        Assert.Single(warnings, w => w.Contains("[Animator.SetFloat]") && w.Contains("'Nope' does not exist on 'Dog'"));
        Assert.Contains(warnings, w => w.Contains("[Animator.SetTrigger]") && w.Contains("'Bark'") && w.Contains("is a Bool, not a Trigger"));
        Assert.Contains(warnings, w => w.Contains("[Animator.Play]") && w.Contains("no state 'Nobody'"));
        // The rejected SetTrigger must not have switched the Bool on, or the next step would leave
        // Idle for Bark.
        Assert.False(Anim.GetBool("Bark"));
        host.Step();
        Assert.True(State.IsName("Idle"));
    }

    [Fact]
    public void HashesStandForNames()
    {
        var host = Dog();
        // The one hash serves as a parameter key here and as a state's NameHash below, since both
        // are made from the name alone.
        int bark = Animator.StringToHash("Bark");
        Anim.SetBool(bark, true);
        Assert.True(Anim.GetBool("Bark"));
        host.Step();
        Assert.Equal(Animator.StringToHash("Bark"), State.NameHash);
    }

    [Fact]
    public void DisabledItKeepsItsParametersStateAndPose()
    {
        var host = Dog();
        host.Step(2);
        Anim.Enabled = false;
        var head = SceneObject.Find("Dog/Head").Transform;
        // A pose the curve never reaches (its top is 20), so any write by the disabled animator
        // would be noticed.
        head.LocalEulerAngles = new System.Numerics.Vector3(60, 0, 0);
        // The value is accepted while disabled but takes effect only in the first frame after the
        // animator is enabled again.
        Anim.SetBool("Bark", true);
        host.Step(4);
        Assert.Equal(60f, head.LocalEulerAngles.X, 2);
        Assert.True(State.IsName("Idle"));
        Assert.Equal(0.25f, State.NormalizedTime);
        Assert.True(Anim.GetBool("Bark"));
        Anim.Enabled = true;
        host.Step();
        Assert.True(State.IsName("Bark"));
    }

    [Fact]
    public void TheAnimatorPosesBetweenThePerFrameAndTheAfterFrameCalls()
    {
        var host = Dog(""", { "type": "HeadWatcher" }""");
        host.Step(2);
        var seen = AnimationFixture.Get<HeadWatcher>("Dog").seen;
        // Each frame: the per-frame call sees last frame's adjusted pose, the animator rewrites it, the after-frame call sees the animated pose.
        float first = MathUtil.Hermite(0, 0, 20, 0, 0.125f), second = MathUtil.Hermite(0, 0, 20, 0, 0.25f);
        // The default state advances from the very first frame, so the late readings are taken at
        // 0.125 and 0.25 s: about 0.86 and 3.125 degrees. The second update sees 0.86 plus the
        // nudge of 1.
        Assert.Equal(new[] { "update 0", $"late {first:0.##}", $"update {first + 1:0.##}", $"late {second:0.##}" }, seen);
    }

    /// <summary>
    /// Each fragment is put in as the only transition of state A, with B as a valid target and
    /// Speed as the only parameter, so each case breaks a single rule.
    /// </summary>
    [Theory]
    [InlineData("""{ "to": "Nowhere", "exitTime": 1 }""", "a transition leads to 'Nowhere', which is not a state of the layer")]
    [InlineData("""{ "to": "B", "conditions": [ { "parameter": "Missing", "mode": "If" } ] }""", "tests 'Missing', which is not a parameter")]
    [InlineData("""{ "to": "B", "conditions": [ { "parameter": "Speed", "mode": "If" } ] }""", "the condition 'If' can't test the Float parameter 'Speed'")]
    [InlineData("""{ "to": "B" }""", "has neither a condition nor an exit time")]
    public void BrokenGraphsStopTheSceneSayingWhere(string transition, string message)
    {
        AnimationSystem.Install();
        var host = new HeadlessHost();
        // Starts as true so that the assertion can pass only if the load itself returned false.
        bool loaded = true;
        var errors = AnimationFixture.Logged(LogLevel.Error, () => loaded = host.LoadSceneFromText($$"""
            { "objects": [ { "name": "Npc", "components": [ { "type": "Animator", "controller": {
                "parameters": [ { "name": "Speed", "type": "Float" } ],
                "layers": [ { "states": [ { "name": "A", "transitions": [ {{transition}} ] }, { "name": "B" } ] } ] } } ] } ] }
            """));
        Assert.False(loaded);
        Assert.Contains(errors, e => e.Contains("Npc: Animator.controller") && e.Contains("state 'A'") && e.Contains(message));
    }

    [Fact]
    public void GraphsComeFromDataAssetsAndAreSharedWhileEachAnimatorKeepsItsOwnValues()
    {
        // A graph in its own asset has to state its type, which the inline one does without, so
        // the type is inserted before the first key. The text to replace must match the start of
        // DogGraph exactly, or the asset is written without it.
        using var content = new Engine.Tests.Core.FixtureContent(("assets/Animators/Dog.json", DogGraph.Replace("{ \"parameters\"", "{ \"type\": \"AnimatorController\", \"parameters\"")));
        var host = AnimationFixture.Host("""
            { "objects": [ { "name": "Rex", "components": [ { "type": "Animator", "controller": "Animators/Dog" } ] },
                           { "name": "Fido", "components": [ { "type": "Animator", "controller": "Animators/Dog" } ] } ] }
            """);
        var rex = AnimationFixture.Get<Animator>("Rex");
        var fido = AnimationFixture.Get<Animator>("Fido");
        // The graph is one shared object, so parameter values and the current state have to live
        // in each Animator; otherwise Rex's Bark would move Fido as well.
        Assert.Same(rex.Controller, fido.Controller);
        rex.SetBool("Bark", true);
        host.Step();
        Assert.True(rex.GetCurrentAnimatorStateInfo(0).IsName("Bark"));
        Assert.True(fido.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
