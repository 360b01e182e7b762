using Engine;
using Raylib_cs;

namespace Desktop.Devices;

/// <summary>Applies the game's cursor wishes (visibility, lock to the window centre) to the window when they change.</summary>
sealed class CursorControl
{
    bool? locked, shown;

    public bool Locked => locked == true;

    public void Apply(InputState state)
    {
        bool wantLocked = state.CursorLockState == CursorLockMode.Locked;
        bool wantShown = state.CursorShown;
        if (wantLocked != locked)
        {
            // raylib's disabled cursor is hidden, held in the window and reports raw motion.
            if (wantLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            locked = wantLocked;
            shown = null;
        }
        if (!wantLocked && wantShown != shown)
        {
            if (wantShown) Raylib.ShowCursor();
            else Raylib.HideCursor();
            shown = wantShown;
        }
    }
}
