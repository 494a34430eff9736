using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Binds every native call of Raylib at start-up. The runtime binds a native call the first time it is made,
/// and binding makes a few objects: made in play (the first hit's red edge, the first dialog freeing the cursor)
/// that was garbage in the middle of a fight.
/// </summary>
internal static class NativeCalls
{
    public static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    static void Bind(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // A call the loaded library lacks (another Raylib build) stays unbound; it fails as before if it is made.
            try { Marshal.Prelink(m); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { }
        }
    }
}
