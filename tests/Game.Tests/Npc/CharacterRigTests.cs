/*
 * Loads a fixture scene into a headless host, drives the characters' Animators by parameter,
 * trigger or state name, and reads back state names, bone angles, scales and colours. LoadFixture
 * builds a host for a test, and the small static helpers then look objects up by path in the
 * loaded scene, so they work only after it has run. The log field is shared with the helpers and
 * checked at the end of several tests. Two tests go without the fixture: one compares character
 * templates straight from the library, the other loads a small scene with deliberately wrong piece
 * names.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.LevelData;
using Engine.Rendering;
using Game.Npc;
using Game.Tests.Core;

namespace Game.Tests.Npc;

/// <summary>The characters' bodies: the fixture room with Mom, Dad, the dog and the boy, the shared rig and its looks.</summary>
public class CharacterRigTests : IDisposable
{
    const string FixtureScene = "scenes/Fixtures_Characters.scene.json";
    /// <summary>
    /// Set up as a field so that capture has begun before a test body loads its scene; xunit makes
    /// a new instance per test, so the lines of one test do not leak into another.
    /// </summary>
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>Counts the footsteps the walk and run clips call for.</summary>
    public sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Game times at which steps sounded; the footstep test uses only their count.
        /// </summary>
        public readonly List<float> steps = new();
        /// <summary>
        /// Nothing here calls this in C#: the animation clips' events reach it by its name, so
        /// renaming it would leave the list empty.
        /// </summary>
        void PlayFootstepSounds() => steps.Add(Time.GameTime);
    }

    /// <summary>
    /// Defaults to 60 frames a second, which the frame counts in the tests rely on: 30 steps are
    /// half a second and 60 a full walk cycle. A failed load reports the captured error lines in
    /// the assertion message.
    /// </summary>
    HeadlessHost LoadFixture(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime);
        var loaded = host.LoadSceneFromText(Content.ReadText(FixtureScene), "Fixtures_Characters");
        Assert.True(loaded, "the fixture should load: " + string.Join("\n", log.Errors));
        return host;
    }

    static Animator AnimatorOf(string name) => SceneObject.Find(name).GetComponent<Animator>();
    static string StateOf(string name, int layer = 0) => AnimatorOf(name).GetCurrentAnimatorStateInfo(layer).Name;
    /// <summary>
    /// Taken as a signed difference from 0, so a thigh swung to 340 degrees reads as -20 and the
    /// minimum and maximum of a swing around zero make sense.
    /// </summary>
    static float Pitch(string path) => MathUtil.DeltaAngle(0f, SceneObject.Find(path).Transform.LocalEulerAngles.X);
    const string LeftThigh = "Mom/Rig/Hips/UpperLeg.L", RightThigh = "Mom/Rig/Hips/UpperLeg.R";

    [Fact]
    public void TheFixtureRoomRunsWithoutAnErrorOrWarning()
    {
        var host = LoadFixture();
        // Four seconds at 60 frames a second, long enough for a late error or warning to show in
        // the log.
        host.Step(240);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Equal(new[] { "Idle", "Idle", "Idle" }, new[] { StateOf("Mom"), StateOf("Dad"), StateOf("Dog") });
        Assert.NotNull(SceneObject.Find("Boy/Player"));
    }

    [Fact]
    public void WalkingSwingsTheLegsInTurnOnceASecondAndStandingStillBringsThemBack()
    {
        var host = LoadFixture();
        host.Step(30);
        // Idle may sway the thigh a little, hence a range of one degree where zero might be
        // expected.
        Assert.InRange(MathF.Abs(Pitch(LeftThigh)), 0f, 1f);
        var mom = AnimatorOf("Mom");
        mom.SetBool("isMovement", true);
        mom.SetFloat("MovementSpeed", 0.33f);          // 1 m/s: the walk alone
        host.Step(30);                                  // past the cross-fade
        Assert.Equal("Blend Tree", StateOf("Mom"));
        var left = new List<float>();
        var right = new List<float>();
        // Records 120 frames, two full 1 s cycles, so that a frame in the first cycle can be
        // compared with the same one in the second.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            left.Add(Pitch(LeftThigh));
            right.Add(Pitch(RightThigh));
        }
        // A full swing forward and back, the legs opposite each other, the same pose a second later.
        Assert.True(left.Min() < -20f && left.Max() > 17f, $"the left thigh swings from {left.Min()} to {left.Max()}");
        // Index i + 60 is one cycle later and i + 30 half a cycle later. With i at most 55 the
        // furthest index read is 115, inside the 120 samples; a longer loop here needs a longer
        // recording above.
        for (int i = 0; i < 60; i += 5)
        {
            Assert.Equal(left[i], left[i + 60], 1);
            Assert.Equal(left[i], right[i + 30], 1);
        }

        // The walk ends through the parameter alone, with MovementSpeed left at 0.33, so the
        // return to Idle depends on isMovement.
        mom.SetBool("isMovement", false);
        host.Step(30);
        Assert.Equal("Idle", StateOf("Mom"));
        Assert.InRange(MathF.Abs(Pitch(LeftThigh)), 0f, 1f);
    }

    [Fact]
    public void TallerAndShorterCharactersWalkTheSameCurvesScaledByTheirRig()
    {
        var host = LoadFixture();
        // Both are switched before the next step, which keeps their cycles in phase; starting one
        // a frame later would make the angle comparison fail.
        foreach (var name in new[] { "Mom", "Dad" })
        {
            AnimatorOf(name).SetBool("isMovement", true);
            AnimatorOf(name).SetFloat("MovementSpeed", 0.33f);
        }
        host.Step(47);
        Assert.Equal(Pitch(LeftThigh), Pitch("Dad/Rig/Hips/UpperLeg.L"), 3);
        // Local positions match because the size sits on the Rig object above the hips. Only the
        // world height differs, by the ratio of the two statures: 1.82 / 1.68, about 1.083.
        Assert.Equal(SceneObject.Find("Mom/Rig/Hips").Transform.LocalPosition, SceneObject.Find("Dad/Rig/Hips").Transform.LocalPosition);
        float momHips = SceneObject.Find("Mom/Rig/Hips").Transform.Position.Y, dadHips = SceneObject.Find("Dad/Rig/Hips").Transform.Position.Y;
        Assert.Equal(1.82f / 1.68f, dadHips / momHips, 3);
    }

    /// <summary>
    /// Rows for AParameterSwitchesTheState. The third column is checked two frames after the switch
    /// and the fourth five seconds later: equal names mean that the state holds, different ones
    /// that it runs out into another, as Kick does into Idle. A trigger is written as its bare
    /// name, so a trigger starting with "Play " or ending in "=true" could not be expressed.
    /// </summary>
    public static TheoryData<string, string, string, string> Switches => new()
    {
        // who, what is set (name=true, a trigger alone, Play and a state; in turn), the state it leads to, the state after 5 s
        { "Mom", "isMovement=true", "Blend Tree", "Blend Tree" },
        { "Mom", "LookAround", "Look Around", "Idle" },
        { "Mom", "Check", "Check", "Idle" },
        { "Mom", "Angry_C", "Angry C", "Angry C" },
        { "Mom", "Attic=true", "Crouch Idle", "Crouch Idle" },
        { "Mom", "Watering=true", "Watering", "Watering" },
        { "Mom", "Play Climbing Up", "Climbing Up", "Idle" },
        { "Mom", "Play Jump Out Roof", "Jump Out Roof", "Idle" },
        { "Dad", "WatchTV", "Watch TV", "Watch TV" },
        { "Dad", "Sleep=true", "Sleep", "Sleep" },
        { "Dad", "Kick", "Kick", "Idle" },
        { "Dad", "Play Catch", "Catch", "Idle" },
        { "Dad", "Play Dead", "Dead", "Dead" },
        { "Dad", "Sleep=true, Play SleepStart", "SleepStart", "Sleep" },
        { "Mom", "Play Dance A", "Dance A", "Dance A" },
        { "Mom", "Play Punching Bag", "Punching Bag", "Punching Bag" },
        { "Dog", "Bark=true", "Bark", "Bark" },
        { "Dog", "Growls=true", "Growls", "Growls" },
        { "Dog", "Sleep=true", "Sleep", "Sleep" },
        { "Dog", "Eat=true", "Eat", "Eat" },
        { "Dog", "Gnaw", "Gnaw", "Idle" },
        { DadFace, "Sleep=true", "Sleep", "Sleep" },
        { DadFace, "Play Talk", "Talk", "Talk" },
    };

    /// <summary>
    /// The face has an Animator of its own, apart from Dad's body, so setting Sleep here leaves the
    /// body's parameters alone.
    /// </summary>
    const string DadFace = "Dad/Rig/Hips/Spine/Chest/Neck/Head/Face";

    [Fact]
    public void ASleepingFaceShutsItsEyesAndWakingOpensThem()
    {
        var host = LoadFixture();
        var face = AnimatorOf(DadFace);
        var eye = SceneObject.Find(DadFace + "/Eye.L").Transform;
        face.SetBool("Sleep", true);
        host.Step(3);
        // Shut eyes are the eye object squashed to a tenth of its height, not a hidden object,
        // which is why the scale is read.
        Assert.Equal(0.1f, eye.LocalScale.Y, 3);
        face.SetBool("Sleep", false);
        host.Step(3);
        Assert.Equal(1f, eye.LocalScale.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void AParameterSwitchesTheState(string who, string parameter, string state, string later)
    {
        var host = LoadFixture();
        host.Step(5);
        var anim = AnimatorOf(who);
        // Commands run in the order written, all before the next step. "Sleep=true, Play
        // SleepStart" first sets the bool and then jumps to SleepStart, so that the bool is
        // already in place when that state ends and leads on to Sleep.
        foreach (var step in parameter.Split(", "))
        {
            // Cutting five characters fits both forms: "Play Dance A" gives the state "Dance A",
            // and "Attic=true" gives the bool "Attic". Spaces inside a name survive, since the
            // split needs a comma and a space.
            if (step.StartsWith("Play ")) anim.Play(step[5..]);
            else if (step.EndsWith("=true")) anim.SetBool(step[..^5], true);
            else anim.SetTrigger(step);
        }
        host.Step(2);
        Assert.Equal(state, StateOf(who));
        host.StepSeconds(5f);
        Assert.Equal(later, StateOf(who));
        Assert.Empty(log.Errors);
        // The people's clip events all find their receivers on the rig (the dog's sounds come with the dog itself).
        if (who != "Dog") Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheArmsLayerCarriesABoxOverTheWalk()
    {
        var host = LoadFixture();
        var mom = AnimatorOf("Mom");
        mom.SetBool("BoxDelivery", true);
        mom.SetBool("isMovement", true);
        mom.SetFloat("MovementSpeed", 0.33f);
        host.Step(60);
        // Layer 0 is the body and layer 1 the arms; each keeps its own current state, so both
        // names are read in the same frame.
        Assert.Equal(("Blend Tree", "Carry"), (StateOf("Mom"), StateOf("Mom", 1)));
        // Both arms hold still in front while the legs go on walking.
        var arm = new List<float>();
        var leg = new List<float>();
        // Thirty frames cover half of the 1 s walk cycle, enough for the thigh to travel more than
        // 20 degrees.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            arm.Add(Pitch("Mom/Rig/Hips/Spine/Chest/UpperArm.R"));
            leg.Add(Pitch(LeftThigh));
        }
        // Every sample has to round to -48 degrees, so walk motion leaking into the arm would fail
        // here even if the layer's state name were right.
        Assert.All(arm, a => Assert.Equal(-48f, a, 1));
        Assert.True(leg.Max() - leg.Min() > 20f);
    }

    /// <summary>
    /// The frame times stand on both sides of the 0.5 s between steps: at 0.3 s a frame holds one
    /// step at most, while at 0.75 s it spans one or two, which a check for a single event per
    /// frame would lose.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(0.75f)]
    public void TheWalkSoundsAFootstepAsEachHeelLandsWhateverTheFrameTime(float frameTime)
    {
        var host = LoadFixture(frameTime);
        // Added to the object that carries the Animator, where the clip events look for their
        // receiver.
        var counter = SceneObject.Find("Mom").AddComponent<StepCounter>();
        var mom = AnimatorOf("Mom");
        mom.SetBool("isMovement", true);
        mom.SetFloat("MovementSpeed", 0.33f);
        // One frame lets the new parameters take hold; the clock is then read and the list
        // emptied, so steps from that first frame stay out of the count.
        host.Step();
        float start = Time.GameTime;
        counter.steps.Clear();
        host.StepSeconds(9f);
        // A 1 s cycle with steps at 0 and 0.5: two a second, neither lost nor doubled by a long frame.
        int expected = (int)MathF.Floor((Time.GameTime - start) * 2f + 1e-3f);
        Assert.InRange(counter.steps.Count, expected, expected + 1);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Each entry serves as template file name and as the expected name of the template's root
    /// object.
    /// </summary>
    static readonly string[] Looks = { "Mom", "Dad", "Andrew", "Fishman", "Frank", "Alan", "Igor", "Vika" };

    /// <summary>Every object of a template by path, with its transform, active flag and component types.</summary>
    static Dictionary<string, string> Shape(SceneObject root)
    {
        var shape = new Dictionary<string, string>();
        // The child index is part of the key, so siblings of the same name do not overwrite each
        // other and a changed order shows up. The root's key is the empty path, which leaves its
        // name out of the comparison.
        void Visit(Transform t, string path)
        {
            var types = string.Join(",", t.SceneObject.GetComponents<Component>().Select(c => c.GetType().Name));
            var r = t.LocalRotation;
            // Four decimals hide rounding noise. Components appear by type name only, so differing
            // field values, such as those of CharacterLook, do not count as a difference in shape.
            shape[path] = $"{t.LocalPosition:F4} ({r.X:F4} {r.Y:F4} {r.Z:F4} {r.W:F4}) {t.LocalScale:F4} {t.SceneObject.ActiveSelf} {types}";
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), path + "/" + t.GetChild(i).SceneObject.Name + "#" + i);
        }
        Visit(root.Transform, "");
        return shape;
    }

    [Fact]
    public void ThePeopleAreTheOneRigDifferingOnlyInTheirLook()
    {
        // Read from the library as a template and not placed in a scene. The root's component
        // types are compared too, so this base has to carry the same components as the people,
        // CharacterLook included.
        var rig = TemplateLibrary.Get("templates/Characters/Humanoid.json");
        Assert.NotNull(rig);
        var baseShape = Shape(rig);
        var baseAnimator = rig.GetComponent<Animator>().Controller;
        var looks = new List<CharacterLook>();
        foreach (var name in Looks)
        {
            var person = TemplateLibrary.Get($"templates/Characters/{name}.json");
            Assert.NotNull(person);
            Assert.Equal(name, person.Name);
            var shape = Shape(person);
            // Comparing the key sets first catches added and removed pieces, and makes the lookup
            // by path in the next loop certain to succeed.
            Assert.Equal(baseShape.Keys.Order(), shape.Keys.Order());
            // The path is put on both sides only so that a failure names the piece that differs.
            foreach (var (path, what) in baseShape) Assert.Equal((path, what), (path, shape[path]));
            Assert.Same(baseAnimator, person.GetComponent<Animator>().Controller);
            looks.Add(person.GetComponent<CharacterLook>());
        }
        // Their looks do differ: no two alike.
        var keys = looks.Select(l => $"{l.height} {string.Join(",", l.wear)} {string.Join(",", l.colors.Select(c => c.part + c.color))}").ToList();
        // A look is reduced to one string of height, worn pieces and part colours; two equal
        // strings would collapse in Distinct and lower the count.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALookScalesColoursAndDressesTheRigWhenTheCharacterIsMade()
    {
        var host = LoadFixture();
        var rig = SceneObject.Find("Mom/Rig").Transform;
        // The scale is the look's height over 1.75, the same on the three axes; for Mom 1.68 /
        // 1.75 = 0.96.
        Assert.Equal(new Vector3(1.68f / 1.75f), rig.LocalScale);
        Assert.True(SceneObject.Find("Mom/Rig/Hips/Spine/Chest/Neck/Head/Hair Bun").ActiveSelf);
        // The piece exists on Mom but is switched off, while Dad has it on: a look toggles pieces
        // that the shared rig already has.
        Assert.False(SceneObject.Find("Mom/Rig/Hips/Spine/Chest/Neck/Head").Transform.Find("Hair Short").SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find("Dad/Rig/Hips/Spine/Chest/Neck/Head/Hair Short").ActiveSelf);
        Assert.Equal("#B03A48", SceneObject.Find("Mom/Rig/Hips/Spine/Chest/Top").GetComponent<MeshRenderer>().ColorOverride?.ToHex());
        Assert.Equal("#4F6D8F", SceneObject.Find("Dad/Rig/Hips/Spine/Chest/UpperArm.L/LowerArm.L/Forearm").GetComponent<MeshRenderer>().ColorOverride?.ToHex());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALookNamingAPieceTheRigLacksSaysSoAndAppliesTheRest()
    {
        var host = new HeadlessHost();
        Assert.True(host.LoadSceneFromText("""
            { "objects": [ { "template": "Characters/Humanoid", "name": "Odd", "components": [
                { "type": "CharacterLook", "height": 1.4, "wear": ["Tiara", "Cap"], "colors": [ { "part": "Cape", "color": "#FF0000" }, { "part": "Hat", "color": "#00FF00" } ] } ] } ] }
            """));
        // The order matters in this comparison: the colour complaint comes before the wear
        // complaint. "Hat" and "Cap" are known pieces and add no line.
        Assert.Equal(new[]
        {
            "[CharacterLook.Apply] 'Odd' has no piece named 'Cape' to colour.",
            "[CharacterLook.Apply] 'Odd' has no piece named 'Tiara' to wear.",
        }, log.Errors);
        // The height is applied despite the two errors: 1.4 / 1.75 = 0.8.
        Assert.Equal(new Vector3(1.4f / 1.75f), SceneObject.Find("Odd/Rig").Transform.LocalScale);
        Assert.True(SceneObject.Find("Odd/Rig/Hips/Spine/Chest/Neck/Head/Cap").ActiveSelf);
    }
}
