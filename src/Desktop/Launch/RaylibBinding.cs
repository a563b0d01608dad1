using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// Binds the raylib functions before play. The runtime looks a native function up at its first
/// call and takes a little managed memory for it; some the window calls first in play (the first
/// particles drawn, the first buffer that outgrows its room, the win panel's first drawing), and
/// each of those frames then allocated.
/// </summary>
internal static class RaylibBinding
{
    public static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    private static void Bind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                continue;
            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // A function this build of the library lacks; the game never calls it.
            }
        }
    }
}
