namespace Brightvale.Engine;

/// <summary>Setting and reading an animator's parameters by name; a missing name or a wrong type is logged once per name.</summary>
public sealed partial class Animator
{
    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, ParameterType.Trigger);
        if (i >= 0) run!.Values[i].On = true;
    }

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name)
    {
        int i = Find(name, ParameterType.Trigger);
        if (i >= 0) run!.Values[i].On = false;
    }

    /// <summary>Sets the int parameter <paramref name="name"/>.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Find(name, ParameterType.Int);
        if (i >= 0) run!.Values[i].Int = value;
    }

    /// <summary>Sets the float parameter <paramref name="name"/>; a value that is not a number is logged and ignored.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Find(name, ParameterType.Float);
        if (i < 0) return;
        if (float.IsNaN(value))
        {
            ReportOnce(run!.ReportedParameters, name, $"float parameter '{name}' was set to NaN; the value is ignored");
            return;
        }
        run!.Values[i].Float = value;
    }

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Find(name, ParameterType.Bool);
        if (i >= 0) run!.Values[i].On = value;
    }

    /// <summary>The int parameter <paramref name="name"/>; 0 when there is none.</summary>
    public int GetInteger(string name)
    {
        int i = Find(name, ParameterType.Int);
        return i >= 0 ? run!.Values[i].Int : 0;
    }

    /// <summary>The float parameter <paramref name="name"/>; 0 when there is none.</summary>
    public float GetFloat(string name)
    {
        int i = Find(name, ParameterType.Float);
        return i >= 0 ? run!.Values[i].Float : 0f;
    }

    /// <summary>The bool parameter <paramref name="name"/>, or whether the trigger of that name is set; false when there is none.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, ParameterType.Bool, alsoTrigger: true);
        return i >= 0 && run!.Values[i].On;
    }

    /// <summary>The index of the parameter, or -1 after logging (once per name) that it is missing or of another type.</summary>
    private int Find(string name, ParameterType type, bool alsoTrigger = false)
    {
        var r = Runtime();
        name ??= string.Empty;
        if (r.Controller != null && r.Controller.ParameterIndex.TryGetValue(name, out int i))
        {
            var actual = r.Controller.Parameters[i].Type;
            if (actual == type || (alsoTrigger && actual == ParameterType.Trigger)) return i;
            if (!r.ReportedParameters.Contains(name))
            {
                ReportOnce(r.ReportedParameters, name, $"parameter '{name}' is {Article(actual)} {ControllerWords.Name(actual)}, not {Article(type)} {ControllerWords.Name(type)}; ignored");
            }
            return -1;
        }
        if (!r.ReportedParameters.Contains(name))
        {
            ReportOnce(r.ReportedParameters, name, r.Controller == null
                ? $"no parameter '{name}': there is no controller"
                : $"controller '{r.Controller.Name}' has no parameter '{name}'");
        }
        return -1;
    }

    private static string Article(ParameterType type) => type == ParameterType.Int ? "an" : "a";
}
