using System.Numerics;
using Engine;
using Game.Npc;
using Game.Scripting;
using Game.Core;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// Both parents living in the shipped house for ten minutes of play while a boy wanders his end of it, serving the tasks
/// they set him: no error line, no parent left walking nowhere, no position gone NaN.
/// </summary>
public class ParentsTogetherTests
{
    /// <summary>What a parent did last, and since when it has neither changed state nor got anywhere.</summary>
    sealed class Watch
    {
        public readonly Character Parent;
        public State State;
        public Vector3 Anchor;
        public float Since;
        public readonly HashSet<string> States = new();
        public float LongestStuck;

        public Watch(Character parent) => Parent = parent;

        /// <summary>A parent is stuck when its agent wants to walk but it has kept its state and its spot for a while.</summary>
        public void Sample(float now)
        {
            var agent = Parent.GetComponent<Engine.Navigation.NavMeshAgent>();
            var position = Parent.Transform.Position;
            Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z), $"{Parent.Name} is at {position}");
            States.Add(Parent.CurrentState?.GetType().Name ?? "none");
            bool walking = agent.IsActiveAndEnabled && !agent.IsStopped && agent.HasPath && agent.RemainingDistance > 0.5f;
            if (Parent.CurrentState != State || Vector3.Distance(position, Anchor) > 1f || !walking)
            {
                State = Parent.CurrentState;
                Anchor = position;
                Since = now;
            }
            LongestStuck = MathF.Max(LongestStuck, now - Since);
        }
    }

    static void ServeTheTask(Run run, Game.Npc.Dad dad, Game.Npc.Mom mom)
    {
        if (dad.CurrentState is DadPunishmentSquatState) DadInTheHouseTests.DoTheSquats(run);
        else if (dad.CurrentState is DadPunishmentRunningState) DadInTheHouseTests.RunTheLaps(run);
        else if (mom.CurrentState is MomPunishmentState)
        {
            // Mom's cleaning is served the way a hit does it (her own house tests play the tools); the toilet by its gauge.
            run.Load.Host.StepSeconds(4f);
            foreach (var piece in SceneObject.FindAll<Garbage>()) for (int hit = 0; hit < 3 && piece.IsAlive; hit++) piece.Damage();
            foreach (var piece in SceneObject.FindAll<Dirt>()) for (int hit = 0; hit < 3 && piece.IsAlive; hit++) piece.Damage();
            if (mom.CurrentState is MomPunishmentToiletState) mom.SetToiletClean(true);
        }
        MomInTheHouseTests.Until(run, () => dad.CurrentState is not (DadPunishmentSquatState or DadPunishmentRunningState)
            && mom.CurrentState is not MomPunishmentState, 20f);
    }

    [Fact]
    public void BothParentsLiveTenMinutesBesideAWanderingBoy()
    {
        using var run = new Run();
        // The ten minutes draw from the game's random as play begins, whatever the menu and the intro drew before.
        GameRandom.Seed(1);
        var dad = SceneObject.FindFirst<Game.Npc.Dad>();
        var mom = SceneObject.FindFirst<Game.Npc.Mom>();
        var watches = new[] { new Watch(dad), new Watch(mom) };
        // His end of the house: his room, the corridor's west end, his parents' bedroom, and back.
        var route = new[] { new Vector3(-3f, 1f, 3.5f), new Vector3(-3f, 1f, 6f), new Vector3(-6f, 1f, 6f), new Vector3(-4f, 1f, 6.2f),
            new Vector3(-4f, 1f, 9f), new Vector3(-6f, 1f, 9.5f), new Vector3(-4f, 1f, 9f), new Vector3(-4f, 1f, 6.2f), new Vector3(-3f, 1f, 6f) };
        float start = Time.GameTime;
        int leg = 0, tasks = 0;
        while (Time.GameTime - start < 600f)
        {
            bool punished = dad.CurrentState is DadPunishmentSquatState or DadPunishmentRunningState || mom.CurrentState is MomPunishmentState;
            if (punished)
            {
                tasks++;
                ServeTheTask(run, dad, mom);
            }
            else if (Controls.move) DadInTheHouseTests.RunTo(run, route[leg++ % route.Length], running: false, seconds: 4f);
            else run.Load.Host.StepSeconds(0.5f);
            foreach (var w in watches) w.Sample(Time.GameTime);
            var boy = run.Boy.Position;
            Assert.True(float.IsFinite(boy.X) && float.IsFinite(boy.Y) && float.IsFinite(boy.Z), $"the boy is at {boy}");
            Assert.True(run.Game.isGameStarted, $"the game stopped after {Time.GameTime - start} s; ending '{run.Game.endNameText?.Text}'");
            Assert.Empty(run.Load.Errors);
        }
        foreach (var w in watches)
        {
            Assert.True(w.LongestStuck <= 20f, $"{w.Parent.Name} walked nowhere for {w.LongestStuck} s in {w.State?.GetType().Name}");
            Assert.True(w.States.Count >= 3, $"{w.Parent.Name} only lived {string.Join(", ", w.States)}");
        }
        Assert.True(dad.isGameStarted && mom.isGameStarted);
        Assert.Empty(run.Load.Errors);
    }

    static Vornhale.PlayerControls.FP_Control Controls => SceneObject.FindFirst<Vornhale.PlayerControls.FP_Control>();
}
