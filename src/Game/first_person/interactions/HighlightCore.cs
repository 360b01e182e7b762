using Engine;
using Engine.Rendering;

namespace Game.FirstPerson.Interactions;

/// <summary>Marks a hovered object by adding one material to its mesh renderer, and removes it again.</summary>
public abstract class HighlightCore : Behaviour
{
    /// <summary>The material drawn over the object while it is hovered.</summary>
    [Serialized] internal Material _hoverMaterial;
    /// <summary>The renderer to mark; when absent, the one on this object.</summary>
    [Serialized] internal MeshRenderer _targetRenderer;

    MeshRenderer Target => _targetRenderer != null ? _targetRenderer : GetComponent<MeshRenderer>();

    /// <summary>Appends the hover material to the renderer's material list.</summary>
    public void OnHover()
    {
        var renderer = Target;
        if (renderer == null || _hoverMaterial == null) return;
        // In place: hovering changes as the view sweeps, and copies of the list would be garbage each time.
        renderer.AddMaterial(_hoverMaterial);
    }

    /// <summary>Removes the first entry equal to the hover material, if any.</summary>
    public void OnUnhover()
    {
        var renderer = Target;
        if (renderer == null || _hoverMaterial == null) return;
        renderer.RemoveFirstMaterial(_hoverMaterial);
    }
}
