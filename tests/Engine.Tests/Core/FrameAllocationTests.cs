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
        Assert.True(host.LoadSceneFromText("""
        { "objects": [ { "name": "Pulse", "id": "pulse", "components": [ { "type": "Pulse",
            "onBeat": [ { "target": "#pulse:Pulse", "method": "Beat" }, { "target": "#pulse:Pulse", "method": "Add", "arg": 0.5 } ] } ] } ] }
        """));
        var pulse = SceneObject.Find("Pulse").GetComponent<Pulse>();
        int heard = 0;
        pulse.onBeat.AddListener(() => heard++);
        host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((210, 210, 210, 105f), (pulse.ticks, pulse.beats, heard, pulse.total));
    }
}
