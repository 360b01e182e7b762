using Engine;

namespace Game.Scripting;

/// <summary>The detect-and-lost pairs' rule: the detect list once when a thing comes, the lost list once when it goes.</summary>
internal static class DetectLostLatch
{
    public static void Update(bool present, ref bool invoked, EventList onDetect, EventList onLost)
    {
        if (!invoked && present)
        {
            invoked = true;
            onDetect?.Invoke();
        }
        else if (invoked && !present)
        {
            invoked = false;
            onLost?.Invoke();
        }
    }
}
