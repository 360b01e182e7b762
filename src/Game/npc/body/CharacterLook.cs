using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Npc;

/// <summary>The colour of one kind of piece of a character's body, by the pieces' object name ("Skin", "Top").</summary>
[Serializable]
public sealed class PartColor
{
    /// <summary>The object name of the pieces coloured ("Skin", "Top", "Bottom", "Forearm", "Shoe", "Hair"...).</summary>
    public string part = "";
    /// <summary>Their colour.</summary>
    public Color color = Color.White;
}

/// <summary>
/// How one character built on a shared rig looks: its height, the colours of its pieces and the optional pieces
/// it wears (hair styles, a skirt, a beard), so one rig and one set of clips serve every character. Applied once,
/// when the character is created; the clips only turn bones, so a taller rig walks the same cycle.
/// </summary>
public sealed class CharacterLook : Behaviour
{
    /// <summary>The bone hierarchy's top, scaled to the height.</summary>
    public Transform rig;
    /// <summary>The height of the rig at scale 1, in metres.</summary>
    public float rigHeight = 1.75f;
    /// <summary>The character's height in metres; 0 keeps the rig's own.</summary>
    public float height;
    /// <summary>Colours of the body's pieces, by object name; a piece named in no entry keeps its material's colour.</summary>
    public List<PartColor> colors = new();
    /// <summary>Object names of the optional pieces (hidden in the rig) this character shows.</summary>
    public string[] wear = Array.Empty<string>();

    protected override void Awake() => Apply();

    /// <summary>Scales, colours and dresses the rig; what names nothing in it is an error line, the rest still applies.</summary>
    public void Apply()
    {
        if (!Component.Alive(rig))
        {
            Log.Error($"[CharacterLook.Apply] '{Transform.Path}' has no rig to dress.");
            return;
        }
        if (height > 0f && rigHeight > 0f && float.IsFinite(height)) rig.LocalScale = new Vector3(height / rigHeight);
        else if (height != 0f) Log.Error($"[CharacterLook.Apply] '{Transform.Path}': height {height} is not a height in metres; the rig keeps its size.");

        foreach (var entry in colors ?? new List<PartColor>())
        {
            if (entry == null) continue;
            int found = 0;
            Visit(rig, entry.part, t =>
            {
                foreach (var r in t.SceneObject.GetComponents<Renderer>()) r.SetColorOverride(entry.color);
                found++;
            });
            if (found == 0) Log.Error($"[CharacterLook.Apply] '{Transform.Path}' has no piece named '{entry.part}' to colour.");
        }
        foreach (var piece in wear ?? Array.Empty<string>())
        {
            int found = 0;
            Visit(rig, piece, t => { t.SceneObject.SetActive(true); found++; });
            if (found == 0) Log.Error($"[CharacterLook.Apply] '{Transform.Path}' has no piece named '{piece}' to wear.");
        }
    }

    static void Visit(Transform t, string name, Action<Transform> action)
    {
        if (t.SceneObject.Name == name) action(t);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), name, action);
    }
}
