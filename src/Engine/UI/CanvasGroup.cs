namespace Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree of the interface.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity multiplied into everything below, 0..1.</summary>
    [Serialized] float alpha = 1f;
    /// <summary>Widgets below accept input.</summary>
    [Serialized] bool interactable = true;
    /// <summary>Graphics below are hit by the pointer (false lets the pointer through to what is underneath).</summary>
    [Serialized] bool blocksRaycasts = true;
    /// <summary>Groups above this one have no effect below it.</summary>
    [Serialized] bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : alpha; }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>What every enabled group on an object and above it says together.</summary>
    public static void Effective(SceneObject obj, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            alpha *= MathUtil.Clamp01(g.alpha);
            interactable &= g.interactable;
            blocksRaycasts &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }
}
