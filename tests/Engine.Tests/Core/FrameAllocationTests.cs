using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>What game code does every frame makes no garbage once warm: a collection mid-game is a hitch.</summary>
public class FrameAllocationTests
{
    /// <summary>Schedules a delayed call and raises its event list every frame.</summary>
    public class Pulse : Behaviour
    {
        public EventList onBeat = new();
        public int ticks, beats;
        public float total;

        protected override void Update()
        {
            Invoke(nameof(Tick), 0f);
            onBeat.Invoke();
        }

        public void Tick() => ticks++;
        public void Beat() => beats++;
        public void Add(float amount) => total += amount;
    }

    [Fact]
    public void DelayedCallsAndEventListsWithArgumentsAndListenersMakeNoGarbageOnceWarm()
    {
        var host = new HeadlessHost();
        // A looping clip adds 2 (a whole number given to a float parameter) at every turn, twice a second.
        Assert.True(host.LoadSceneFromText("""
        { "objects": [ { "name": "Pulse", "id": "pulse", "components": [ { "type": "Pulse",
            "onBeat": [ { "target": "#pulse:Pulse", "method": "Beat" }, { "target": "#pulse:Pulse", "method": "Add", "arg": 0.5 } ] },
            { "type": "ClipPlayer", "playOnStart": true, "clips": [ { "name": "Turn", "length": 0.5, "wrapMode": "Loop",
              "events": [ { "time": 0.1, "method": "Add", "arg": 2 } ] } ] } ] } ] }
        """));
        var pulse = SceneObject.Find("Pulse").GetComponent<Pulse>();
        int heard = 0;
        pulse.onBeat.AddListener(() => heard++);
        host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 210 beats of 0.5, and the clip's turns in 3.5 s: 7 of 2.
        Assert.Equal((210, 210, 210, 105f + 14f), (pulse.ticks, pulse.beats, heard, pulse.total));
    }
}
