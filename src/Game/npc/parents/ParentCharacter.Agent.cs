using System.Numerics;
using Engine;

namespace Game.Npc;

// The agent's operations, the teleport and the off-mesh links (climbing, jumping off the roof, out of a window).
public abstract partial class ParentCharacter<TWayPoint>
{
    const float TeleportFirstDelay = 0.01f;
    const float TeleportRepeat = 0.1f;
    const float TeleportArrived = 0.1f;
    const float WindowOpenSeconds = 1f;

    bool AgentEnabled => Component.Alive(agent) && agent.Enabled;

    /// <summary>Halts the agent in place, if it is enabled.</summary>
    public override void StopAgent()
    {
        if (AgentEnabled) agent.IsStopped = true;
    }

    /// <summary>Lets the agent move again, if it is enabled, and ends a body turn; also called by name.</summary>
    public override void StartAgent()
    {
        if (!AgentEnabled) return;
        agent.IsStopped = false;
        isNeedBodyLookAtTarget = false;
    }

    /// <summary>Keeps the destination and sends the agent there, if it is enabled.</summary>
    public void SetNewDestination(float x, float y, float z) => SetNewDestination(new Vector3(x, y, z));

    public override void SetNewDestination(Vector3 destination)
    {
        currentAgentDestination = destination;
        if (AgentEnabled) agent.SetDestination(destination);
    }

    public void SaveCurrentDestination()
    {
        if (Component.Alive(agent)) currentAgentDestination = agent.Destination;
    }

    public void LoadCurrentDestination()
    {
        if (AgentEnabled) agent.SetDestination(currentAgentDestination);
    }

    /// <summary>Keeps the destination and switches the agent off (the gate ending).</summary>
    public void AgentDisable()
    {
        SaveCurrentDestination();
        if (Component.Alive(agent)) agent.Enabled = false;
    }

    /// <summary>Switches the agent on and sends it to the kept destination (scene hook).</summary>
    public void AgentEnable()
    {
        if (Component.Alive(agent)) agent.Enabled = true;
        LoadCurrentDestination();
    }

    /// <summary>
    /// Puts the parent at the target with agent and animator off, and keeps putting it there every 0.1 s until it
    /// stays within 0.1 m; then both come back on.
    /// </summary>
    public void TeleportTo(Transform target)
    {
        if (!Component.Alive(target)) return;
        if (Component.Alive(agent)) agent.Enabled = false;
        if (Component.Alive(animator)) animator.Enabled = false;
        currentTeleportPos = target.Position;
        Transform.Position = currentTeleportPos;
        CancelInvoke(nameof(Teleporting));
        InvokeRepeating(nameof(Teleporting), TeleportFirstDelay, TeleportRepeat);
    }

    public void Teleporting()
    {
        Transform.Position = currentTeleportPos;
        if (Vector3.Distance(Transform.Position, currentTeleportPos) >= TeleportArrived) return;
        if (Component.Alive(animator)) animator.Enabled = true;
        if (Component.Alive(agent)) agent.Enabled = true;
        CancelInvoke(nameof(Teleporting));
    }

    // ---- off-mesh links ----

    void TraverseLinks()
    {
        if (!AgentEnabled || !agent.IsOnOffMeshLink)
        {
            isJumping = false;
            isClimbing = false;
            return;
        }
        var link = agent.CurrentOffMeshLinkData;
        switch (link.AreaName)
        {
            case "Climbing":
                if (isClimbing) return;
                if (link.Tag == "ClimbingUp") StartTraversal(link, "Climbing Up", climbing: true);
                else if (link.Tag == "ClimbingDown") StartTraversal(link, "Climbing Down", climbing: true);
                return;
            case "Jump Off":
                if (!isJumping) StartTraversal(link, "Jump Out Roof", climbing: false);
                return;
            case "Jump":
                // A jump link that is no window is crossed as a plain link: nothing holds the parent at its start.
                if (!isJumping && link.Tag == "Windows") JumpThroughWindow(link);
                return;
        }
    }

    /// <summary>
    /// Held at the window's link until the jump starts: a shut window at home is opened first (the agent waits 1 s),
    /// then, moving again with the window open, the parent jumps out.
    /// </summary>
    void JumpThroughWindow(Engine.Navigation.OffMeshLinkData link)
    {
        PlaceAtLinkStart(link);
        if (Component.Alive(windowDoor) && !windowDoor.IsOpened && AtHome)
        {
            StopAgent();
            if (Component.Alive(curtainWindowDoor)) curtainWindowDoor.NpcForceOpen();
            windowDoor.NpcForceOpen();
            CancelInvoke(nameof(StartAgent));
            Invoke(nameof(StartAgent), WindowOpenSeconds);
            return;
        }
        if (agent.IsStopped || (Component.Alive(windowDoor) && !windowDoor.IsOpened)) return;
        StartEvents("Meshlink Start");
        if (Component.Alive(animator)) animator.Play("Jump out window");
        isJumping = true;
    }

    /// <summary>Puts the parent at the link's start facing its end, fires "Meshlink Start", plays the state and sets the flag.</summary>
    void StartTraversal(Engine.Navigation.OffMeshLinkData link, string animatorState, bool climbing)
    {
        PlaceAtLinkStart(link);
        StartEvents("Meshlink Start");
        if (Component.Alive(animator)) animator.Play(animatorState);
        if (climbing) isClimbing = true;
        else isJumping = true;
    }

    void PlaceAtLinkStart(Engine.Navigation.OffMeshLinkData link)
    {
        Transform.Position = link.StartPosition;
        var flat = link.EndPosition - link.StartPosition;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    /// <summary>Fires the parent's named scene events.</summary>
    public void StartEvents(string name)
    {
        if (Component.Alive(eventManager)) eventManager.StartEvents(name);
    }

    /// <summary>
    /// A moment of one of the parent's animations (the hand on the water valve) fires the scene events of that name:
    /// the level does there what the animation shows.
    /// </summary>
    public void StartAnimationEvents(string name) => StartEvents(name);
}
