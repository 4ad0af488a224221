/*
 * Builds one table of key pairs when the type is first used, and serves it whole through All or
 * one key at a time through ToRaylib. A key the engine should report needs a pair here.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The raylib key behind each of the engine's key codes.</summary>
internal static class KeyMap
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = Build();

    public static IReadOnlyList<(KeyCode Code, KeyboardKey Key)> All => Pairs;

    /// <summary>
    /// Scans the table in order, so the first pair with the code wins; a code without a pair gives
    /// KeyboardKey.Null.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode code)
    {
        foreach (var (c, k) in Pairs)
        {
            if (c == code) return k;
        }

        return KeyboardKey.Null;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.Left, KeyboardKey.Left),
            (KeyCode.Right, KeyboardKey.Right),
            (KeyCode.Up, KeyboardKey.Up),
            (KeyCode.Down, KeyboardKey.Down),
        };
        // These loops need both enums to number the keys in the same unbroken order: i = 2 pairs
        // F3 with F3, C with C and Alpha2 with Two.
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }
}
