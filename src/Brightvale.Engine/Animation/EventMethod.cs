using System.Collections.Concurrent;
using System.Reflection;

namespace Brightvale.Engine;

/// <summary>
/// A component method that animation events call by name, bound once per (type, name) to a delegate so
/// calls neither allocate nor box. Eligible: instance methods declared below <see cref="Component"/> that
/// return nothing and take nothing, or one int, float or string. When a type has several, one taking an
/// int wins, then a float, then a string, then none.
/// </summary>
internal sealed class EventMethod
{
    private static readonly ConcurrentDictionary<(Type, string), EventMethod?> Cache = new();

    private static readonly Type[] Preference = { typeof(int), typeof(float), typeof(string) };

    private static readonly MethodInfo WrapDefinition = typeof(EventMethod).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private Action<Component>? none;
    private Action<Component, int>? withInt;
    private Action<Component, float>? withFloat;
    private Action<Component, string>? withString;

    private EventMethod() { }

    /// <summary>The method <paramref name="name"/> of <paramref name="type"/> that events can call, or null.</summary>
    public static EventMethod? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));

    /// <summary>Calls the method on <paramref name="target"/> with the event's parameter its signature asks for.</summary>
    public void Invoke(Component target, CompiledEvent e)
    {
        if (withInt != null) withInt(target, e.IntParameter);
        else if (withFloat != null) withFloat(target, e.FloatParameter);
        else if (withString != null) withString(target, e.StringParameter);
        else none!(target);
    }

    private static EventMethod? Bind(Type type, string name)
    {
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                int rank = Rank(m.GetParameters());
                // Strictly better only: the most derived declaration wins a tie, so an override is bound on its own class.
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
        }
        if (best == null) return null;
        return (EventMethod)WrapDefinition.MakeGenericMethod(best.DeclaringType!).Invoke(null, new object[] { best })!;
    }

    /// <summary>0 to 2 for one int, float or string parameter, 3 for none, int.MaxValue for anything else.</summary>
    private static int Rank(ParameterInfo[] parameters)
    {
        if (parameters.Length == 0) return Preference.Length;
        if (parameters.Length != 1 || parameters[0].IsOut || parameters[0].ParameterType.IsByRef) return int.MaxValue;
        int index = Array.IndexOf(Preference, parameters[0].ParameterType);
        return index < 0 ? int.MaxValue : index;
    }

    // Open-instance delegates on the declaring type, wrapped so they take any component.
    private static EventMethod Wrap<T>(MethodInfo m) where T : Component
    {
        var result = new EventMethod();
        var parameters = m.GetParameters();
        if (parameters.Length == 0)
        {
            var call = m.CreateDelegate<Action<T>>();
            result.none = c => call((T)c);
        }
        else if (parameters[0].ParameterType == typeof(int))
        {
            var call = m.CreateDelegate<Action<T, int>>();
            result.withInt = (c, v) => call((T)c, v);
        }
        else if (parameters[0].ParameterType == typeof(float))
        {
            var call = m.CreateDelegate<Action<T, float>>();
            result.withFloat = (c, v) => call((T)c, v);
        }
        else
        {
            var call = m.CreateDelegate<Action<T, string>>();
            result.withString = (c, v) => call((T)c, v);
        }
        return result;
    }
}
