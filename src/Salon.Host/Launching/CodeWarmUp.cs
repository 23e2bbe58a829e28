using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salon.Host.Launching;

/// <summary>
/// Compiles the game's code ahead of its first use, on a thread of its own, while the player is still on the splash
/// and the menu: the first build of the salon runs hundreds of methods for the first time, and compiling them then
/// would hold that frame up for a tenth of a second or more. Only compiles; nothing of the game runs.
/// </summary>
public static class CodeWarmUp
{
    private static int started;

    /// <summary>Starts compiling every method of the assemblies (once a run), in the order given.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var thread = new Thread(() =>
        {
            foreach (var assembly in assemblies)
                foreach (var type in TypesOf(assembly))
                {
                    // Compiling ahead only saves time later: a type that cannot be looked into is left to be
                    // compiled when it is first used, never an end to the game.
                    try { Compile(type); }
                    catch (Exception) { }
                }
        }) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.Lowest };
        thread.Start();
    }

    // What the splash and the menu run comes first: the engine's core and interface, what the window paints, the
    // adverts, the scene entry points with their building kit and each feature's builders, the menus.
    private static readonly string[] FirstNamespaces = [".Core", ".UI", ".Graphics", ".Hosting", ".Drawing", ".Ads", ".Scenes", ".Kit", ".Build", ".Menus"];

    /// <summary>The assembly's types, those the first scenes need first.</summary>
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types.OrderBy(t =>
        {
            int i = Array.FindIndex(FirstNamespaces, n => t.Namespace is { } space &&
                (space.EndsWith(n, StringComparison.Ordinal) || space.Contains(n + ".", StringComparison.Ordinal)));
            return i < 0 ? FirstNamespaces.Length : i;
        });
    }

    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception) { }
        }
    }
}
