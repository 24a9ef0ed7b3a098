using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stovetown.Desktop;

/// <summary>
/// Readies the desktop's own methods on a worker while the window opens. Their code is compiled ahead of time,
/// but the first call of each still goes through the runtime, which finds the code and settles the types and
/// calls it names; the first frame made some hundreds of those first calls on the main thread, 5 to 6 ms of
/// its start. Nothing is run: a method the main thread reaches first is simply readied there, as before.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts readying them in the background; nothing waits for it.</summary>
    public static void Start() => _ = Task.Run(ReadyAll);

    private static void ReadyAll()
    {
        foreach (var type in typeof(CodeWarmUp).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                Ready(constructor);
            }

            foreach (var method in type.GetMethods(Declared))
            {
                Ready(method);
            }
        }
    }

    private static void Ready(MethodBase method)
    {
        // Calls into native libraries are bound where they are first made: binding looks the library up, which
        // would wait on the window's own loading of its libraries.
        if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
