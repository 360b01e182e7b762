/*
 * Measures the time and the allocations of animation, headless. Run loads the doors from JSON
 * text, builds the characters in code, gives them the one controller that Graph makes, then steps
 * the host three times: to settle, to move half the characters into their walk, and for the timed
 * frames. The bone names set in Run and the curve paths built in Graph have to agree, since the
 * clips find their bones by path. The last line printed, footsteps and a leaf's angle, shows
 * whether the animation really ran.
 */
using System.Diagnostics;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// 300 characters of 25 bones each, every bone turned on three axes by its state's clip (a walk and an idle with
/// footstep events, switched by a bool), plus 100 looping door clips and a cutscene, stepped headless at 60 frames
/// per second.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    const int Characters = 300, Limbs = 4, BonesPerLimb = 6, Doors = 100;

    /// <summary>
    /// Hears the walk's events. The method's name has to stay equal to the "Footstep" string given
    /// to the events in Graph.
    /// </summary>
    sealed class Feet : Behaviour
    {
        public int steps;
        public void Footstep() => steps++;
    }

    public void Run(string[] args)
    {
        // The first argument is the number of timed frames; with none, or one that is not a whole
        // number, 2000 are run.
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
        AnimationSystem.Install();
        var host = new HeadlessHost(1f / 60f);
        // With two dollar signs a single brace is plain JSON and only {{i}} is filled in. Each
        // door swings from 0 to 90 degrees and back in 2 s.
        var doors = string.Join(",", Enumerable.Range(0, Doors).Select(i => $$"""
            { "name": "Door{{i}}", "components": [ { "type": "ClipPlayer", "playOnStart": true, "clips": [ { "name": "Swing", "wrapMode": "Loop",
              "curves": [ { "property": "localEulerAngles.y", "curve": [[0, 0], [1, 90], [2, 0]] } ] } ] } ] }
            """));
        if (!host.LoadSceneFromText($"{{ \"objects\": [ {doors} ] }}", "Doors")) throw new InvalidOperationException("the doors scene has errors");
        var controller = Graph();
        var animators = new List<Animator>();
        for (int i = 0; i < Characters; i++)
        {
            var root = new SceneObject("Character" + i);
            for (int l = 0; l < Limbs; l++)
            {
                // A limb is a chain: its first bone hangs from the root and each later one from
                // the bone before, so parent ends on the deepest.
                var parent = root.Transform;
                for (int b = 0; b < BonesPerLimb; b++)
                {
                    var bone = new SceneObject($"B{b}");
                    bone.Transform.SetParent(parent, false);
                    parent = bone.Transform;
                }
                // Renamed only now that the chain is complete: parent is the last bone, and child
                // l of the root is this limb's first. That gives paths such as
                // Limb0/B1/B2/B3/B4/Leaf; without it the four limbs would all start with a B0 and
                // no curve path would match.
                parent.SceneObject.Name = "Leaf";
                root.Transform.GetChild(l).SceneObject.Name = "Limb" + l;
            }
            root.AddComponent<Feet>();
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
        }

        host.Step(120);
        // Every second character walks, 150 of 300, and the others stay idle. The 60 frames after
        // this, 1 s, keep the start of the change out of the timing.
        for (int i = 0; i < Characters; i += 2) animators[i].SetBool("isMovement", true);
        host.Step(60);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // The 1 is the character's root: 300 * (4 * 6 + 1) = 7500.
        int bones = Characters * (Limbs * BonesPerLimb + 1);
        Console.WriteLine($"frames: {frames}, animators: {Characters} ({bones} bones), clip players: {Doors}");
        Console.WriteLine($"time per frame: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms (goal <= 2 ms)");
        // Milliseconds times 1e6 are nanoseconds. The cast to double comes before the product
        // because 300,000 frames of 7500 bones would overflow an int.
        Console.WriteLine($"time per animated bone: {sw.Elapsed.TotalMilliseconds * 1e6 / ((double)frames * bones):0} ns");
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.0} (goal: only what event calls need)");
        // Steps are never reset, so those heard before the timed frames count too.
        int steps = animators.Sum(a => a.GetComponent<Feet>().steps);
        // Character 0 has an even index, so it is one of the walkers.
        var leaf = animators[0].Transform.Find("Limb0/B1/B2/B3/B4/Leaf");
        Console.WriteLine($"check: {steps} footsteps heard, a walking leaf bone at {leaf.LocalEulerAngles.X:0.0}°");
    }

    /// <summary>Idle and Walk, each a clip turning every bone on three axes, with footsteps on the walk.</summary>
    static AnimatorController Graph()
    {
        // Each rotation curve goes from 0 to the amplitude at half the length and back to 0, so a
        // loop joins without a jump: the walk is at 0, 30 and 0 degrees at 0, 0.5 and 1 s.
        AnimationClip Clip(string name, float amplitude, float length)
        {
            var clip = new AnimationClip { name = name, length = length };
            for (int l = 0; l < Limbs; l++)
            {
                var path = "Limb" + l;
                for (int b = 0; b < BonesPerLimb; b++)
                {
                    // The path grows with the bone: b = 0 leaves "Limb0", b = 1 gives "Limb0/B1",
                    // and b = 5 ends in "Leaf", as Run names them.
                    if (b > 0) path += "/" + (b == BonesPerLimb - 1 ? "Leaf" : "B" + b);
                    foreach (var axis in new[] { "x", "y", "z" })
                        clip.curves.Add(new ClipCurve
                        {
                            path = path,
                            property = "localEulerAngles." + axis,
                            curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(length / 2, amplitude), new Keyframe(length, 0)),
                        });
                }
            }
            clip.curves.Add(new ClipCurve { property = "localPosition", curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(length, 0.1f)) });
            return clip;
        }

        var idle = new AnimatorState { name = "Idle", loop = true, clip = Clip("Idle", 5, 2f) };
        var walk = new AnimatorState { name = "Walk", loop = true, clip = Clip("Walk", 30, 1f) };
        walk.events.Add(new AnimationEvent(0f, "Footstep"));
        walk.events.Add(new AnimationEvent(0.5f, "Footstep"));
        // States and parameters are linked by their names as text, so "Walk", "Idle" and
        // "isMovement" must be spelled alike here, in the states, in the controller's parameter
        // and in Run's SetBool.
        idle.transitions.Add(new AnimatorTransition { to = "Walk", conditions = { new AnimatorCondition { parameter = "isMovement", mode = AnimatorConditionMode.If } } });
        walk.transitions.Add(new AnimatorTransition { to = "Idle", conditions = { new AnimatorCondition { parameter = "isMovement", mode = AnimatorConditionMode.IfNot } } });
        var layer = new AnimatorLayer { name = "Base", states = { idle, walk } };
        return new AnimatorController
        {
            parameters = { new AnimatorParameter { name = "isMovement", type = AnimatorParameterType.Bool } },
            layers = { layer },
        };
    }
}
