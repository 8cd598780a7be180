using System.Text.Json.Serialization;

namespace Brightvale.Engine;

/// <summary>A value an animator's transitions test: "int", "float", "bool" or "trigger", with its starting value.</summary>
public sealed class AnimatorParameter
{
    /// <summary>The name code sets it by.</summary>
    public string name = "";

    /// <summary>"int", "float", "bool" or "trigger".</summary>
    public string type = "float";

    /// <summary>The starting value; true and false are read as 1 and 0 (bools and triggers are on when not 0).</summary>
    [JsonConverter(typeof(NumberOrBoolConverter))]
    public float defaultValue;

    public AnimatorParameter() { }

    public AnimatorParameter(string name, string type, float defaultValue = 0f)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }
}
