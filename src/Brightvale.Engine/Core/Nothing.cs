namespace Brightvale.Engine;

/// <summary>Shared callables that do nothing, one per type for the whole process, so a callback field is never empty.</summary>
public static class Nothing
{
    /// <summary>Does nothing.</summary>
    public static readonly Action Action = static () => { };

    /// <summary>Returns true.</summary>
    public static readonly Func<bool> True = static () => true;

    /// <summary>The shared do-nothing callable taking one argument of type <typeparamref name="T"/>.</summary>
    public static Action<T> Of<T>() => Holder<T>.Instance;

    private static class Holder<T>
    {
        public static readonly Action<T> Instance = static _ => { };
    }
}
