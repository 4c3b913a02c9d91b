using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>The window's key for each key the engine knows, and back.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Window)[] Pairs = Build();
    private static readonly Key[] ByWindowKey = Reverse();

    /// <summary>Every engine key with its window key, in the engine's order.</summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Window)> All => Pairs;

    /// <summary>The engine's key for a window key code, or <see cref="Key.None"/> for a key the engine does not know.</summary>
    public static Key FromWindow(int code) => (uint)code < (uint)ByWindowKey.Length ? ByWindowKey[code] : Key.None;

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        pairs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return [.. pairs];
    }

    private static Key[] Reverse()
    {
        int size = 0;
        foreach (var (_, window) in Pairs) size = Math.Max(size, (int)window + 1);
        var keys = new Key[size];
        foreach (var (key, window) in Pairs) keys[(int)window] = key;
        return keys;
    }
}
