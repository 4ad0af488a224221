using System.Reflection;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The screens <c>--open NAME</c> can bring up: every static method of the game marked <see cref="OpenableScreenAttribute"/>,
/// found once by reflection so that a new screen adds its name where it lives, in one line.
/// </summary>
public static class ScreenOpeners
{
    private static readonly Lazy<IReadOnlyDictionary<string, Action>> Table = new(() => Discover(typeof(ScreenOpeners).Assembly));

    /// <summary>The registered names, sorted.</summary>
    public static IReadOnlyList<string> Names => Table.Value.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>The opener registered under <paramref name="name"/>, or null.</summary>
    public static Action? Find(string name) => Table.Value.TryGetValue(name, out var open) ? open : null;

    /// <summary>
    /// The openers declared in <paramref name="assembly"/>. A marked method that takes parameters or returns a value, a
    /// name that is not one lower-case word, or a name used twice is a fault in the game's code and throws.
    /// </summary>
    public static IReadOnlyDictionary<string, Action> Discover(Assembly assembly)
    {
        var table = new Dictionary<string, Action>(StringComparer.Ordinal);
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Statics))
            {
                var mark = method.GetCustomAttribute<OpenableScreenAttribute>();
                if (mark is null) continue;
                var where = $"{type.Name}.{method.Name}";
                if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
                {
                    throw new InvalidOperationException($"{where} opens a screen by name, so it must be static void and take no parameters");
                }

                if (mark.Name.Length == 0 || !mark.Name.All(c => c is >= 'a' and <= 'z' || c == '-') || mark.Name == OpenRequest.LevelWord)
                {
                    throw new InvalidOperationException($"{where}: '{mark.Name}' is not a usable screen name (lower-case letters, not '{OpenRequest.LevelWord}')");
                }

                if (!table.TryAdd(mark.Name, method.CreateDelegate<Action>()))
                {
                    throw new InvalidOperationException($"{where}: the screen name '{mark.Name}' is already taken");
                }
            }
        }

        return table;
    }
}
