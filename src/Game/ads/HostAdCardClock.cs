using Engine;

namespace Game.Ads;

/// <summary>Counts the desktop's ad card down on real time, once a frame.</summary>
sealed class HostAdCardClock(HostAdCard card) : IWorldSystem
{
    public void OnFixedStep() { }
    public void OnAfterUpdate() { }
    public void OnLateFrame() => card.Advance(Time.UnscaledDeltaTime);
    public void OnSceneUnloaded(Scene scene) { }
}
