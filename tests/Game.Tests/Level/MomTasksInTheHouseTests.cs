using System.Numerics;
using Engine;
using Game.Npc;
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

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>He walks into the kitchen at her and stands until she has caught him and set the task after the given one.</summary>
    static MomPunishmentState CaughtInTheKitchen(Run run, string lastTask)
    {
        var mom = Mom;
        mom.countPunishments = 1;   // a second catch: the task other than the last one
        mom.lastPunishments = lastTask;
        run.GoTo(new Vector3(3f, 1f, 8.6f));
        run.Face(mom.Transform.Position - run.Boy.Position);
        run.Input.SetKey(Key.W, true);
        run.Load.Host.StepSeconds(1f);
        run.Input.SetKey(Key.W, false);
        Assert.True(MomInTheHouseTests.Until(run, () => mom.CurrentState is MomPunishmentState, 40f),
            $"she set no task; she is {mom.CurrentState?.GetType().Name}, he stands at {run.Boy.Position}");
        return (MomPunishmentState)mom.CurrentState;
    }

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
