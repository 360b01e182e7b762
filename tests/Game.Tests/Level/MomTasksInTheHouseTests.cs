using System.Numerics;
using Engine;
using Game.Npc;
using Game.Core;
using Game.Scripting;

namespace Game.Tests.Level;

using Run = HouseByKeysTests.Run;

/// <summary>
/// Mom's tasks in the shipped house: she catches the boy played by the keys, sets him a task at his spot with its
/// tool in his hands and its mess around him, and once it is cleaned he is back in his room and the run goes on.
/// </summary>
public class MomTasksInTheHouseTests
{
    static Game.Npc.Mom Mom => SceneObject.FindFirst<Game.Npc.Mom>();

    /// <summary>The label the game's messages to the boy show in.</summary>
    static Engine.UI.Label Message => SceneObject.Find("Boy/Interface/ItemMessage").GetComponent<Engine.UI.Label>();

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>He walks into the kitchen at her and stands until she has caught him and set the task after the given one.</summary>
    static MomPunishmentState CaughtInTheKitchen(Run run, string lastTask)
    {
        var mom = Mom;
        mom.countPunishments = 1;   // a second catch: the task other than the last one
        mom.lastPunishments = lastTask;
        var task = WalksInAndIsCaught(run);
        Assert.NotNull(task);
        return task;
    }

    /// <summary>
    /// He walks into the kitchen at her and stands until her catch has set him a task (returned) or ended the run
    /// (null), and he stood caught for no longer than her catch takes.
    /// </summary>
    /// <param name="seedAtCatch">Seeds the game's random the moment she catches him, so her draw of the task depends
    /// on the catch alone and not on every draw the menu, the intro and the walk made before it.</param>
    static MomPunishmentState WalksInAndIsCaught(Run run, int? seedAtCatch = null)
    {
        var mom = Mom;
        run.GoTo(new Vector3(3f, 1f, 8.6f));
        run.Face(mom.Transform.Position - run.Boy.Position);
        run.Input.SetKey(Key.W, true);
        run.Load.Host.StepSeconds(1f);
        run.Input.SetKey(Key.W, false);
        Assert.True(MomInTheHouseTests.Until(run, () => mom.isPlayerCatched, 30f),
            $"she never caught him; she is {mom.CurrentState?.GetType().Name}, he stands at {run.Boy.Position}");
        if (seedAtCatch is int seed) GameRandom.Seed(seed);
        // The slap and the fade take 1.76 s; then a task, or the belt.
        Assert.True(MomInTheHouseTests.Until(run, () => mom.CurrentState is MomPunishmentState || !run.Game.isGameStarted, 2f),
            $"her catch led nowhere; she is {mom.CurrentState?.GetType().Name}");
        return mom.CurrentState as MomPunishmentState;
    }

    /// <summary>The broom or mop task cleaned to its end (the rest of the mess the way hits do) and the run back in his room.</summary>
    static void CleanedUp(Run run, MomPunishmentState task)
    {
        var mom = Mom;
        run.Load.Host.StepSeconds(3.5f);   // behind the black screen to his spot, the tool in his hands
        var group = SceneObject.Find("Punishment").Transform;
        string mess = task is MomPunishmentBroomState ? "Garbage" : "Dirt";
        int needed = mess == "Garbage" ? mom.countGarbage - 44 : mom.countDirt - 2;
        foreach (var piece in Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).SceneObject).Where(o => o.Tag == mess).Take(needed).ToList())
            for (int hit = 0; hit < 3; hit++)
                if (mess == "Garbage") piece.GetComponent<Garbage>().Damage(); else piece.GetComponent<Dirt>().Damage();
        Assert.True(MomInTheHouseTests.Until(run, () => task.isComplite, 3f), $"the task did not end; {mom.countGarbage} garbage, {mom.countDirt} dirt left");
        Assert.True(MomInTheHouseTests.Until(run, () => mom.CurrentState is MomCookState, 20f), $"she did not go back to her stove; she is {mom.CurrentState?.GetType().Name}");
        run.Load.Host.StepSeconds(1f);
        run.Tap(Key.C);   // back in his room crouched, as at the start: he stands up
    }

    [Theory]
    // difficulty, whether the mop is there, the task of the first catch (her seeded draw), the second catch's task (none: the belt)
    [InlineData(Difficulty.Normal, true, typeof(MomPunishmentBroomState), typeof(MomPunishmentMopState))]
    [InlineData(Difficulty.Normal, false, typeof(MomPunishmentBroomState), typeof(MomPunishmentToiletState))]
    [InlineData(Difficulty.Extreme, true, typeof(MomPunishmentBroomState), null)]   // two catches are all it allows
    public void HerSecondCatchSetsTheOtherTaskOrEndsTheRunWhenTheDifficultyAllowsNoMore(Difficulty difficulty, bool mop, Type first, Type second)
    {
        using var run = new Run(() =>
        {
            GameRandom.Seed(Seed);
            Preferences.SetInt("Difficulty", (int)difficulty);
        });
        var mom = Mom;
        mom.isThereMop = mop;
        var task = WalksInAndIsCaught(run, seedAtCatch: Seed);
        Assert.Equal(first, task?.GetType());
        Assert.Equal(1, mom.countPunishments);
        CleanedUp(run, task);
        Assert.True(run.Game.isGameStarted && mom.isGameStarted);

        var again = WalksInAndIsCaught(run);
        Assert.Equal(2, mom.countPunishments);
        Assert.Equal(second, again?.GetType());
        if (second == null)
        {
            Assert.Equal(Game.Core.GameManager.BeltEnding, run.Game.currentEndingName);
            Assert.False(run.Game.isGameStarted);
            Assert.False(mom.SceneObject.ActiveSelf, "she is still in the house after the belt ending began");
        }
        else Assert.True(run.Game.isGameStarted);
        Assert.Equal("Broom", mom.lastPunishments);   // the first draw's kind is kept
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void OnChallengeHerFirstCatchOfABoySheNeverScoldedEndsTheRun()
    {
        using var run = new Run(() =>
        {
            GameRandom.Seed(Seed);
            Preferences.SetInt("Difficulty", (int)Difficulty.Challenge);
        });
        var mom = Mom;
        Assert.Null(WalksInAndIsCaught(run));
        Assert.Equal(1, mom.countPunishments);
        Assert.Equal(Game.Core.GameManager.BeltEnding, run.Game.currentEndingName);
        Assert.False(run.Game.isGameStarted);
        Assert.Empty(run.Load.Errors);
    }

    /// <summary>A seed whose first task draw in these runs is the broom.</summary>
    const int Seed = 1;

    [Theory]
    // task after, its tool under the boy, the tag of its mess, pieces, reachable from his spot (within), the count the task ends at
    [InlineData("Mop", "BroomInHands", "Garbage", 78, 34, 1.0f, 3, 44)]
    [InlineData("Broom", "MopInHands", "Dirt", 13, 11, 1.5f, 4, 2)]
    public void HerCatchSetsATaskWithItsToolAndMessAndCleaningItPutsHimBackInHisRoom(string lastTask, string tool, string mess,
        int pieces, int reachable, float within, int spot, int doneAt)
    {
        using var run = new Run();
        var mom = Mom;
        var group = SceneObject.Find("Punishment").Transform;
        var all = Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).SceneObject).Where(o => o.Tag == mess).ToList();
        Assert.Equal(pieces, all.Count);
        var spotAt = run.State.wayPoints[spot].Transform.Position;
        var near = all.Where(o => Flat(o.Transform.Position, spotAt) <= within).ToList();
        Assert.True(near.Count >= reachable, $"{near.Count} of the {mess} within {within} m of his spot");
        var inHands = run.State.Transform.Find(tool)?.SceneObject;
        Assert.NotNull(inHands);
        Assert.False(inHands.ActiveSelf);

        var task = CaughtInTheKitchen(run, lastTask);
        Assert.Equal(mess == "Garbage" ? typeof(MomPunishmentBroomState) : typeof(MomPunishmentMopState), task.GetType());
        run.Load.Host.StepSeconds(3.5f);   // behind the black screen to his spot, the tool in his hands
        Assert.True(Flat(run.Boy.Position, spotAt) < 0.2f, $"he stands at {run.Boy.Position}, not at his spot {spotAt}");
        Assert.True(inHands.ActiveInHierarchy, "the tool is not in his hands");
        // The prompt tells him how to work it, and stays while the task lasts.
        var prompt = Game.Core.Localization.Translate(mess == "Garbage" ? "task_broom" : "task_mop");
        Assert.Equal(prompt, Message.Text);

        // The first piece by the tool itself: he holds the press and the head works the mess ahead of him.
        int before = mess == "Garbage" ? mom.countGarbage : mom.countDirt;
        run.Input.SetMouseButton(0, true);
        bool swept = MomInTheHouseTests.Until(run, () => (mess == "Garbage" ? mom.countGarbage : mom.countDirt) < before, 8f);
        run.Input.SetMouseButton(0, false);
        Assert.True(swept,  $"the {tool} cleaned nothing ahead of him at {run.Boy.Position}");

        // The rest the way a hit does, three each.
        foreach (var piece in near.Where(p => p.IsAlive).Take(reachable))
            for (int hit = 0; hit < 3 && piece.IsAlive; hit++)
                if (mess == "Garbage") piece.GetComponent<Garbage>().Damage(); else piece.GetComponent<Dirt>().Damage();
        Assert.True(MomInTheHouseTests.Until(run, () => task.isComplite, 3f), $"the task did not end; {mom.countGarbage} garbage, {mom.countDirt} dirt left");
        Assert.True((mess == "Garbage" ? mom.countGarbage : mom.countDirt) <= doneAt);

        // The closing line and the black screen, then he is back in his room, the tool gone, and she goes on.
        Assert.True(MomInTheHouseTests.Until(run, () => mom.CurrentState is not MomPunishmentState, 15f), "she stayed at the task");
        run.Load.Host.StepSeconds(2f);
        Assert.False(inHands.ActiveSelf, "the tool stayed in his hands");
        Assert.NotEqual(prompt, Message.Text);
        Assert.True(Flat(run.Boy.Position, run.State.wayPoints[0].Transform.Position) < 0.5f, $"he is at {run.Boy.Position}, not in his room");
        Assert.True(run.Game.isGameStarted);
        Assert.True(mom.isGameStarted);
        Assert.Empty(run.Load.Errors);
    }

    [Fact]
    public void WithTheMopGoneHerCatchSetsTheToiletAndAWholeScrubbingCycleEndsIt()
    {
        using var run = new Run();
        var mom = Mom;
        mom.isThereMop = false;
        var rig = SceneObject.FindFirst<ToiletBrushController>(includeInactive: true);
        Assert.False(rig.SceneObject.ActiveSelf);
        Assert.False(rig.toiletBrushInHand.ActiveSelf);

        var task = CaughtInTheKitchen(run, "Broom");
        Assert.IsType<MomPunishmentToiletState>(task);
        run.Load.Host.StepSeconds(3.5f);
        Assert.True(rig.SceneObject.ActiveInHierarchy && rig.toiletBrushInHand.ActiveInHierarchy, "the brush is not at the toilet and in his hand");
        Assert.Equal(Game.Core.Localization.Translate("task_toilet"), Message.Text);

        // He holds the press facing the bowl until the gauge has gone round once.
        run.Input.SetMouseButton(0, true);
        bool clean = MomInTheHouseTests.Until(run, () => mom.isToiletClean, 20f);
        run.Input.SetMouseButton(0, false);
        Assert.True(clean, $"the toilet never came clean; gauge at {ToiletPunishProgress.instance?.progress}, he is at {run.Boy.Position}");
        Assert.True(MomInTheHouseTests.Until(run, () => mom.CurrentState is not MomPunishmentToiletState, 15f), "she stayed at the task");
        run.Load.Host.StepSeconds(2f);
        Assert.False(rig.SceneObject.ActiveSelf || rig.toiletBrushInHand.ActiveSelf, "the brush stayed out");
        Assert.True(Flat(run.Boy.Position, run.State.wayPoints[0].Transform.Position) < 0.5f, $"he is at {run.Boy.Position}, not in his room");
        Assert.Empty(run.Load.Errors);
    }
}
