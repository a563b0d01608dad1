using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Client;

namespace Sugartail.Desktop;

/// <summary>
/// First uses that cost much and change nothing, made on a worker thread while the main thread
/// reads the command line and builds the first scene: when the main thread reaches them they are
/// done, or under way and finished sooner. A failure here is left for the main thread to meet.
/// </summary>
internal static class StartWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Begin()
    {
        var worker = new Thread(Run) { IsBackground = true, Name = "start warm-up" };
        worker.Start();
    }

    private static void Run()
    {
        // The physics library marks its hottest methods for full optimisation, which no precompiled
        // image holds: compiled where the first two steps meet them, they cost those steps about
        // 30 ms. Compiled here they run nothing, so no solver state is touched.
        // An ahead-of-time build holds them all compiled already.
        if (RuntimeFeature.IsDynamicCodeSupported)
            Quietly(() => CompileFullyOptimised(typeof(Jitter2.World).Assembly));
        // The first start in a fresh data folder writes the settings in its first frame; under the
        // runtime the JSON writer is compiled and loaded here instead.
        Quietly(() => _ = OptionSave.Serialize(new SaveSettings()));
    }

    private static void Quietly(Action warm)
    {
        try
        {
            warm();
        }
        catch (Exception)
        {
            // Whatever went wrong goes wrong again where the game uses it, and is reported there.
        }
    }

    // Only what the build kept is found and compiled ahead of its first call; what trimming took
    // away is never called, so it needs no compiling.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Looks only for methods to compile; a trimmed method is never called.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Looks only for methods to compile; a trimmed method is never called.")]
    private static void CompileFullyOptimised(Assembly assembly)
    {
        foreach (Type type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (MethodInfo method in type.GetMethods(Declared))
            {
                if (!method.ContainsGenericParameters && !method.IsAbstract
                    && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }
}
