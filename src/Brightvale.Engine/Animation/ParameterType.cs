/*
 * Defines the parameter types and condition modes of a controller, and translates between them and
 * the words in its source data. CompiledController parses each type and mode word here, then asks
 * Suits whether the pair fits before it keeps a condition. Name goes the other way, for its report
 * lines.
 */
namespace Brightvale.Engine;

/// <summary>The kinds of animator parameters.</summary>
internal enum ParameterType
{
    Int,
    Float,
    Bool,
    Trigger,
}

/// <summary>The tests a transition condition can make.</summary>
internal enum ConditionMode
{
    Greater,
    Less,
    Equals,
    NotEquals,
    If,
    IfNot,
}

internal static class ControllerWords
{
    /// <summary>
    /// Ignores letter case. A null or unknown word returns false and leaves Float in the out value,
    /// so callers must test the result before using it.
    /// </summary>
    public static bool TryParseType(string? word, out ParameterType type)
    {
        type = ParameterType.Float;
        switch (word?.ToLowerInvariant())
        {
            case "int": type = ParameterType.Int; return true;
            case "float": type = ParameterType.Float; return true;
            case "bool": type = ParameterType.Bool; return true;
            case "trigger": type = ParameterType.Trigger; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Words are lowered before matching, so the labels below must be all lower case: 'notEquals'
    /// arrives as 'notequals'. On false the out value is If, which means nothing.
    /// </summary>
    public static bool TryParseMode(string? word, out ConditionMode mode)
    {
        mode = ConditionMode.If;
        switch (word?.ToLowerInvariant())
        {
            case "greater": mode = ConditionMode.Greater; return true;
            case "less": mode = ConditionMode.Less; return true;
            case "equals": mode = ConditionMode.Equals; return true;
            case "notequals": mode = ConditionMode.NotEquals; return true;
            case "if": mode = ConditionMode.If; return true;
            case "ifnot": mode = ConditionMode.IfNot; return true;
            default: return false;
        }
    }

    /// <summary>True when a condition of <paramref name="mode"/> makes sense for a parameter of <paramref name="type"/>.</summary>
    public static bool Suits(ConditionMode mode, ParameterType type) => type switch
    {
        ParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
        ParameterType.Int => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEquals,
        ParameterType.Bool => mode is ConditionMode.If or ConditionMode.IfNot,
        ParameterType.Trigger => mode is ConditionMode.If,
        _ => false,
    };

    /// <summary>
    /// Trigger has no arm of its own, so a newly added type would also be called 'trigger' until it
    /// gets one.
    /// </summary>
    public static string Name(ParameterType type) => type switch
    {
        ParameterType.Int => "int",
        ParameterType.Float => "float",
        ParameterType.Bool => "bool",
        _ => "trigger",
    };
}
