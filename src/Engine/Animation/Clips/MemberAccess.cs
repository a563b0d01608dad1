using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sugartail.Engine;

/// <summary>
/// Turns the names in clips into calls made once at bind time, so that playing a clip neither
/// reflects nor boxes: a method call as an <see cref="Action"/>, a float member as a setter bound to
/// one behaviour. Only delegates over the members themselves are made, never code, so an
/// ahead-of-time build binds the same members the same way.
/// </summary>
internal static class MemberAccess
{
    /// <summary>A call of the public parameterless instance method <paramref name="name"/> on <paramref name="target"/>, or null.</summary>
    public static Action? Method(Behaviour target, string name)
    {
        MethodInfo? method = target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method == null || method.ContainsGenericParameters)
            return null;
        Type result = method.ReturnType;
        if (result == typeof(void))
            return method.CreateDelegate<Action>(target);
        if (result.IsByRef || result.IsPointer || result.IsByRefLike)
            return null;

        // The event has no use for the result; drop it rather than box it on every call.
        if (!result.IsValueType)
            return Dropping(method.CreateDelegate<Func<object?>>(target));
        if (result == typeof(int))
            return Dropping(method.CreateDelegate<Func<int>>(target));
        if (result == typeof(bool))
            return Dropping(method.CreateDelegate<Func<bool>>(target));
        if (result == typeof(float))
            return Dropping(method.CreateDelegate<Func<float>>(target));
        // Any other value has no typed call made ahead of time: it is boxed, once per event.
        return () => method.Invoke(target, null);
    }

    /// <summary>
    /// What makes the setter of the public float field or writable property <paramref name="member"/>
    /// for one behaviour of <paramref name="type"/>, or null when there is no such member.
    /// </summary>
    public static Func<Behaviour, Action<float>>? FloatSetter(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] Type type,
        string member)
    {
        FieldInfo? field = type.GetField(member, BindingFlags.Public | BindingFlags.Instance);
        if (field != null)
            return field.FieldType == typeof(float) && !field.IsInitOnly ? target => FieldSetter(target, field) : null;
        PropertyInfo? property = type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
        MethodInfo? setter = property?.GetSetMethod();
        if (property == null || property.PropertyType != typeof(float) || setter == null || property.GetIndexParameters().Length != 0)
            return null;
        return target => setter.CreateDelegate<Action<float>>(target);
    }

    private static Action Dropping<T>(Func<T> call) => () => call();

    // A field is written where it lies in its object: its distance from the object's first field is
    // taken once from a reference to it, and the write is then a plain store at that distance.
    private static Action<float> FieldSetter(Behaviour target, FieldInfo field)
    {
        TypedReference slot = TypedReference.MakeTypedReference(target, [field]);
        nint offset = Unsafe.ByteOffset(ref FirstField(target), ref Unsafe.As<float, byte>(ref __refvalue(slot, float)));
        return value => Unsafe.As<byte, float>(ref Unsafe.AddByteOffset(ref FirstField(target), offset)) = value;
    }

    private static ref byte FirstField(object target) => ref Unsafe.As<ObjectFields>(target).First;

    /// <summary>Any object seen as its fields: its first field lies where every object's fields begin.</summary>
    private sealed class ObjectFields
    {
        public byte First;
    }
}
