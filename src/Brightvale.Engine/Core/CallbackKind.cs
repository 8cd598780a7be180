using System.Collections.Concurrent;
using System.Reflection;

namespace Brightvale.Engine;

/// <summary>The callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Disable = 1 << 2,
    FirstFrame = 1 << 3,
    Frame = 1 << 4,
    FixedStep = 1 << 5,
    LateFrame = 1 << 6,
    Destroy = 1 << 7,
}

/// <summary>Finds, once per component type, which callbacks it overrides: the frame loop's and the contacts' together.</summary>
internal static class CallbackTable
{
    /// <summary>What one type overrides.</summary>
    private readonly record struct Overridden(CallbackKind Callbacks, ContactKind Contacts);

    private static readonly ConcurrentDictionary<Type, Overridden> Cache = new();

    private static readonly (string Method, CallbackKind Kind)[] Methods =
    {
        (nameof(Component.OnCreate), CallbackKind.Create),
        (nameof(Component.OnEnable), CallbackKind.Enable),
        (nameof(Component.OnDisable), CallbackKind.Disable),
        (nameof(Component.OnFirstFrame), CallbackKind.FirstFrame),
        (nameof(Component.OnFrame), CallbackKind.Frame),
        (nameof(Component.OnFixedStep), CallbackKind.FixedStep),
        (nameof(Component.OnLateFrame), CallbackKind.LateFrame),
        (nameof(Component.OnDestroy), CallbackKind.Destroy),
    };

    /// <summary>The frame loop's callbacks <paramref name="type"/> overrides.</summary>
    public static CallbackKind For(Type type) => Cache.GetOrAdd(type, Scan).Callbacks;

    /// <summary>The contact callbacks <paramref name="type"/> overrides.</summary>
    public static ContactKind ContactsFor(Type type) => Cache.GetOrAdd(type, Scan).Contacts;

    public static bool Has(Component c, CallbackKind kind) => (For(c.GetType()) & kind) != 0;

    private static Overridden Scan(Type type)
    {
        var kinds = CallbackKind.None;
        foreach (var (method, kind) in Methods)
        {
            if (Overrides(type, method, Type.EmptyTypes)) kinds |= kind;
        }
        return new Overridden(kinds, ContactCallbackTable.Scan(type));
    }

    /// <summary>True when <paramref name="type"/> overrides the component callback <paramref name="method"/> taking <paramref name="arguments"/>.</summary>
    public static bool Overrides(Type type, string method, Type[] arguments)
    {
        // NonPublic is needed because the callbacks are protected internal; the argument types
        // keep out same-named overloads.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments);
        // An override inherited from a class between Component and the type counts too, as that
        // class is then the declaring type.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
