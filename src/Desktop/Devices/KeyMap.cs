/*
 * Translates raylib key codes to engine keys through one table, filled once when the class is
 * initialised. Build makes the table, Engine looks up a single key in it, and Mapped holds the
 * same pairs as an array for walking over all of them. A key added in Build therefore reaches
 * both.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Devices;

/// <summary>raylib's key codes as the engine's keys. Keys the game never reads (media, super) map to nothing.</summary>
static class KeyMap
{
    /// <summary>
    /// Must stay declared above Mapped: static initialisers run in textual order, and Mapped copies
    /// this table.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> ToEngine = Build();

    /// <summary>
    /// Every raylib key with its engine key, for polling releases each frame: an array, so the poll neither boxes an
    /// enumerator nor looks each key up again.
    /// </summary>
    public static readonly KeyValuePair<KeyboardKey, Key>[] Mapped = ToEngine.ToArray();

    /// <summary>
    /// A key missing from the table gives Key.None rather than an exception.
    /// </summary>
    public static Key Engine(KeyboardKey key) => ToEngine.TryGetValue(key, out var k) ? k : Key.None;

    static Dictionary<KeyboardKey, Key> Build()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // The loops count on both enums numbering these keys consecutively and in the same order:
        // i = 25 pairs A + 25 with A + 25, which is Z on each side.
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++)
        {
            // For i = 7 this pairs the top-row 7 with Digit7, and the next line pairs the keypad 7
            // with Keypad7, so the two stay distinct.
            map[KeyboardKey.Zero + i] = Key.Digit0 + i;
            map[KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = Key.F1 + i;
        (KeyboardKey, Key)[] named =
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Backquote), (KeyboardKey.CapsLock, Key.CapsLock),
            (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpSubtract, Key.KeypadMinus),
            (KeyboardKey.KpMultiply, Key.KeypadMultiply), (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpDecimal, Key.KeypadPeriod),
        };
        // The indexer overwrites, so a raylib key listed twice would keep its last engine key
        // instead of throwing.
        foreach (var (raylib, engine) in named) map[raylib] = engine;
        return map;
    }
}
