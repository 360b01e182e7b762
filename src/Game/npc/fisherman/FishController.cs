using Engine;

namespace Game.Npc;

/// <summary>The pond's fish: how many of them swim is level data.</summary>
public sealed class FishController : Behaviour
{
    [RuntimeOnly] public AI_Fish[] fishList = Array.Empty<AI_Fish>();

    protected override void Start() =>
        fishList = SceneObject.GetComponentsInChildren<AI_Fish>(includeInactive: false);

    /// <summary>The first <paramref name="amount"/> fish swim, the others are put away.</summary>
    public void SetAmountOfActiveFish(int amount)
    {
        for (int i = 0; i < fishList.Length; i++)
            if (Component.Alive(fishList[i])) fishList[i].SceneObject.SetActive(i < amount);
    }
}
