/*
 * Turns a method name and optional argument from content into a reflection call on a live
 * component. Run asks FindMethod for a match, which uses TryConvert both to fit the argument and
 * to choose between overloads, then hands the result to Call. The lookup is repeated on each run,
 * and FindMethod alone can check a call without running it.
 */
using System.Reflection;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>Runs a content-bound call: a public instance method of the target's own type, found by name.</summary>
public static class ContentCalls
{
    /// <summary>
    /// True means a method was found and invoked, even if it threw; false means no match, which is
    /// logged.
    /// </summary>
    public static bool Run(ContentCall call)
    {
        if (FindMethod(call, out var args) is { } method)
        {
            return Call(call, method, args);
        }

        call.Target.World.Log.Warning($"{call.Target.GetType().Name} has no public method {call.Method} for {call.Target.SceneObject.Name}");
        return false;
    }

    /// <summary>The method a call would run, with its argument converted; none when the target has no such method.</summary>
    public static MethodInfo? FindMethod(ContentCall call, out object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(call);
        args = null;
        var type = call.Target.GetType();
        var wantsArgument = call.Argument is not null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // Tests the declaring type, so an override in a subclass can still be called by name.
            if (method.Name != call.Method || method.DeclaringType == typeof(Component) || method.DeclaringType == typeof(object))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0 && !wantsArgument)
            {
                return method;
            }

            // An overload that cannot take the value is passed over, and the first that can wins.
            if (parameters.Length == 1 && wantsArgument && TryConvert(call.Argument!, parameters[0].ParameterType, out var arg))
            {
                args = [arg];
                return method;
            }
        }

        return null;
    }

    private static bool Call(ContentCall call, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(call.Target, args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // event's remaining calls still run.
            call.Target.World.Log.Error($"{call.Target.GetType().Name}.{call.Method} failed: {e.InnerException}");
        }

        return true;
    }

    private static bool TryConvert(object value, Type type, out object? result)
    {
        result = null;
        if (type.IsEnum)
        {
            result = value is string name ? FieldBinder.ReadEnum(type, name) : value is int number ? Enum.ToObject(type, number) : null;
            return result is not null;
        }

        try
        {
            // The invariant culture makes "0.5" a half on any machine. Text such as "abc" for an
            // int, or 300 for a byte, throws and becomes false below.
            result = type.IsInstanceOfType(value) ? value : Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }
}
