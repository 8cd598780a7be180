/*
 * Links a compiled curve to the object it changes, so that the search by path and component
 * happens once and not at each sample. Resolve does the search and returns null with a reason when
 * it fails; Apply then samples the curve and writes one number. Curves on position, rotation,
 * scale or the active flag write to the node itself, while colour and custom curves write through
 * a component.
 */
namespace Brightvale.Engine;

/// <summary>One curve of a clip tied to the node (and component) it drives under one animator.</summary>
internal readonly struct CurveBinding
{
    private readonly CompiledCurve curve;
    private readonly Node target;
    /// <summary>
    /// Null when the curve drives the node itself; otherwise the component Resolve chose.
    /// </summary>
    private readonly Component? owner;
    private readonly IColorAnimatable? color;
    private readonly IAnimatableProperties? properties;

    private CurveBinding(CompiledCurve curve, Node target, Component? owner)
    {
        this.curve = curve;
        this.target = target;
        this.owner = owner;
        // Both casts are made once here. Apply uses color or properties without a null check,
        // relying on Resolve having matched the component's interface to the curve's kind.
        color = owner as IColorAnimatable;
        properties = owner as IAnimatableProperties;
    }

    /// <summary>Ties <paramref name="curve"/> below <paramref name="root"/>; null with the reason when it finds nothing to drive.</summary>
    public static CurveBinding? Resolve(CompiledCurve curve, Node root, out string? problem)
    {
        problem = null;
        // An empty path means the root itself.
        var node = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (node == null)
        {
            problem = $"no node at path '{curve.Path}' for '{curve.Property}'";
            return null;
        }
        var kind = curve.Kind;
        if (kind == AnimatedProperty.Custom)
        {
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // Implementing the interface is not enough: the component must also know this
                // property, so a later component on the node can win over an earlier one.
                if (!comps[i].IsDestroyed && comps[i] is IAnimatableProperties p && p.TryGetFloat(curve.Property, out _)) return new CurveBinding(curve, node, comps[i]);
            }
            problem = $"nothing on '{node.Path}' has the property '{curve.Property}'";
            return null;
        }
        if (AnimatedProperties.IsColor(kind))
        {
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The first live component with a colour wins, in component order; further ones on
                // the node are not driven by this curve.
                if (!comps[i].IsDestroyed && comps[i] is IColorAnimatable) return new CurveBinding(curve, node, comps[i]);
            }
            problem = $"nothing on '{node.Path}' has a colour for '{curve.Property}'";
            return null;
        }
        return new CurveBinding(curve, node, null);
    }

    /// <summary>Writes the curve's value at <paramref name="time"/> to its target; gone targets are passed over.</summary>
    public void Apply(float time)
    {
        // Targets can be destroyed after binding, and the component can go while its node remains,
        // so both are tested on each call.
        if (target.IsDestroyed || owner is { IsDestroyed: true }) return;
        float v = curve.Sample(time);
        switch (curve.Kind)
        {
            // Each axis case reads the whole vector, changes one part and writes it back, so
            // separate X, Y and Z curves can drive one node without overwriting each other.
            case AnimatedProperty.PositionX: { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; break; }
            case AnimatedProperty.PositionY: { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; break; }
            case AnimatedProperty.PositionZ: { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; break; }
            case AnimatedProperty.EulerX: { var e = target.LocalEulerAngles; e.X = v; target.LocalEulerAngles = e; break; }
            case AnimatedProperty.EulerY: { var e = target.LocalEulerAngles; e.Y = v; target.LocalEulerAngles = e; break; }
            case AnimatedProperty.EulerZ: { var e = target.LocalEulerAngles; e.Z = v; target.LocalEulerAngles = e; break; }
            case AnimatedProperty.ScaleX: { var s = target.LocalScale; s.X = v; target.LocalScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = target.LocalScale; s.Y = v; target.LocalScale = s; break; }
            case AnimatedProperty.ScaleZ: { var s = target.LocalScale; s.Z = v; target.LocalScale = s; break; }
            // The sampled number becomes a flag at 0.5: a linear curve from 0 to 1 switches the
            // node on halfway, and 0.49 still means off.
            case AnimatedProperty.Active: target.SetActive(v >= 0.5f); break;
            // The with expression keeps the other three channels, so a curve on red alone leaves
            // green, blue and alpha as they are.
            case AnimatedProperty.ColorR: color!.AnimatedColor = color.AnimatedColor with { R = v }; break;
            case AnimatedProperty.ColorG: color!.AnimatedColor = color.AnimatedColor with { G = v }; break;
            case AnimatedProperty.ColorB: color!.AnimatedColor = color.AnimatedColor with { B = v }; break;
            case AnimatedProperty.ColorA: color!.AnimatedColor = color.AnimatedColor with { A = v }; break;
            case AnimatedProperty.Custom: properties!.TrySetFloat(curve.Property, v); break;
        }
    }
}
