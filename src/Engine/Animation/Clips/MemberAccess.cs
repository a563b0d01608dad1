using System.Reflection;
using System.Reflection.Emit;

namespace Sugartail.Engine;

/// <summary>
/// Turns the names in clips into calls made once at bind time, so that playing a clip neither
/// reflects nor boxes: a method call as an <see cref="Action"/>, a float member as a setter.
/// </summary>
internal static class MemberAccess
{
    /// <summary>A call of the public parameterless instance method <paramref name="name"/> on <paramref name="target"/>, or null.</summary>
    public static Action? Method(object target, string name)
    {
        MethodInfo? method = target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method == null || method.ContainsGenericParameters)
            return null;
        if (method.ReturnType == typeof(void))
            return method.CreateDelegate<Action>(target);

        // The event has no use for the result; drop it rather than box it on every call.
        var call = new DynamicMethod($"event_{name}", null, [typeof(object)], typeof(MemberAccess).Module, skipVisibility: true);
        ILGenerator il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, target.GetType());
        il.Emit(OpCodes.Callvirt, method);
        il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return (Action)call.CreateDelegate(typeof(Action), target);
    }

    /// <summary>A setter of the public float field or writable property <paramref name="member"/> of <paramref name="type"/>, or null.</summary>
    public static Action<object, float>? FloatSetter(Type type, string member)
    {
        FieldInfo? field = type.GetField(member, BindingFlags.Public | BindingFlags.Instance);
        PropertyInfo? property = field == null ? type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance) : null;
        MethodInfo? setter = property?.GetSetMethod();
        bool usable = field != null
            ? field.FieldType == typeof(float) && !field.IsInitOnly
            : property != null && property.PropertyType == typeof(float) && setter != null && property.GetIndexParameters().Length == 0;
        if (!usable || type.IsValueType)
            return null;

        var set = new DynamicMethod($"set_{type.Name}_{member}", null, [typeof(object), typeof(float)], typeof(MemberAccess).Module, skipVisibility: true);
        ILGenerator il = set.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        if (field != null)
            il.Emit(OpCodes.Stfld, field);
        else
            il.Emit(OpCodes.Callvirt, setter!);
        il.Emit(OpCodes.Ret);
        return set.CreateDelegate<Action<object, float>>();
    }
}
