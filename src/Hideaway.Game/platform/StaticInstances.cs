using System.Reflection;

namespace Hideaway.Platform;

/// <summary>
/// Resets every static field named <c>instance</c> in the game assembly, so that each engine (each test)
/// starts without singletons left by a previous one.
/// </summary>
internal static class StaticInstances
{
    private static FieldInfo[]? _fields;

    public static void ResetAll()
    {
        _fields ??= typeof(StaticInstances).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => (f.Name == "instance" || f.Name == "<instance>k__BackingField") && !f.IsInitOnly && !f.IsLiteral && !f.FieldType.IsValueType)
            .ToArray();
        foreach (var f in _fields) f.SetValue(null, null);
    }
}
