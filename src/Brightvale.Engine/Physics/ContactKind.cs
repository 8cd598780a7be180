namespace Brightvale.Engine;

/// <summary>The contact callbacks a component type overrides.</summary>
[Flags]
internal enum ContactKind
{
    None = 0,
    TriggerBegin = 1 << 0,
    TriggerContinue = 1 << 1,
    TriggerEnd = 1 << 2,
    CollisionBegin = 1 << 3,
    CollisionContinue = 1 << 4,
    CollisionEnd = 1 << 5,
    /// <summary>
    /// Means not looked up yet; kept apart from None, a valid result that would otherwise be looked
    /// up again on every call.
    /// </summary>
    Unknown = 1 << 30,
}

/// <summary>Which contact callbacks a component type overrides (found once per type by <see cref="CallbackTable"/>).</summary>
internal static class ContactCallbackTable
{
    private static readonly (string Method, Type Argument, ContactKind Kind)[] Methods =
    {
        (nameof(Component.OnTriggerBegin), typeof(Collider), ContactKind.TriggerBegin),
        (nameof(Component.OnTriggerContinue), typeof(Collider), ContactKind.TriggerContinue),
        (nameof(Component.OnTriggerEnd), typeof(Collider), ContactKind.TriggerEnd),
        (nameof(Component.OnCollisionBegin), typeof(Collision), ContactKind.CollisionBegin),
        (nameof(Component.OnCollisionContinue), typeof(Collision), ContactKind.CollisionContinue),
        (nameof(Component.OnCollisionEnd), typeof(Collision), ContactKind.CollisionEnd),
    };

    /// <summary>The overridden callbacks of <paramref name="c"/>'s type, cached on the component.</summary>
    public static ContactKind For(Component c)
    {
        var kinds = c.ContactKinds;
        if (kinds == ContactKind.Unknown) c.ContactKinds = kinds = CallbackTable.ContactsFor(c.GetType());
        return kinds;
    }

    /// <summary>Looks at <paramref name="type"/>'s methods: the contact callbacks it overrides.</summary>
    internal static ContactKind Scan(Type type)
    {
        var kinds = ContactKind.None;
        foreach (var (method, argument, kind) in Methods)
        {
            if (CallbackTable.Overrides(type, method, new[] { argument })) kinds |= kind;
        }
        return kinds;
    }
}
